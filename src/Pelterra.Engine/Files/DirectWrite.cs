using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pelterra.Engine.Files;

/// <summary>
/// Writes a body past the page cache (O_DIRECT) where the file system takes it. A package is
/// written once and read once, by the host game; copying hundreds of mebibytes into fresh page
/// cache in one burst took here from 0.2 to 2.5 s for the same gibibyte (the system finding
/// that much memory for a new file), where a direct write takes the disk's time, the same on
/// every run, and leaves nothing dirty for the fsync. Direct writes need the memory, the offset
/// and the length aligned, so the pieces go through one aligned buffer, and the padded last
/// block is cut back to the body's length.
/// </summary>
public static partial class DirectWrite
{
    private const int Alignment = 4096;
    // Small beside the body it copies (it adds to the download's peak), large enough that the disk sees few requests.
    private const int BufferSize = 1024 * 1024;
    private const int GetStatusFlags = 3;
    private const int SetStatusFlags = 4;

    /// <summary>Whether <paramref name="file"/> now takes direct writes; false leaves it as it was (tmpfs and others refuse them).</summary>
    public static bool TryEnable(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux() || DirectFlag() is not { } direct)
        {
            return false;
        }

        var descriptor = (int)file.DangerousGetHandle();
        var flags = Fcntl(descriptor, GetStatusFlags, 0);
        return flags >= 0 && Fcntl(descriptor, SetStatusFlags, flags | direct) == 0;
    }

    /// <summary>Writes <paramref name="pieces"/> from the start of a file that <see cref="TryEnable"/> set for direct writes.</summary>
    public static void Write(SafeFileHandle file, IReadOnlyList<ReadOnlyMemory<byte>> pieces, long length)
    {
        // Pinned, so the address the system reads from stays aligned.
        var memory = GC.AllocateUninitializedArray<byte>(BufferSize + Alignment, pinned: true);
        var start = (int)((Alignment - (Marshal.UnsafeAddrOfPinnedArrayElement(memory, 0) % Alignment)) % Alignment);
        var buffer = memory.AsMemory(start, BufferSize);
        var filled = 0;
        var offset = 0L;
        foreach (var piece in pieces)
        {
            for (var taken = 0; taken < piece.Length;)
            {
                var count = Math.Min(piece.Length - taken, BufferSize - filled);
                piece.Span.Slice(taken, count).CopyTo(buffer.Span[filled..]);
                filled += count;
                taken += count;
                if (filled == BufferSize)
                {
                    RandomAccess.Write(file, buffer.Span, offset);
                    offset += filled;
                    filled = 0;
                }
            }
        }

        if (filled > 0)
        {
            var padded = (filled + Alignment - 1) / Alignment * Alignment;
            buffer.Span[filled..padded].Clear();
            RandomAccess.Write(file, buffer.Span[..padded], offset);
        }

        RandomAccess.SetLength(file, length);
    }

    /// <summary>O_DIRECT, whose value differs between processors; null where it is not known.</summary>
    private static int? DirectFlag() => RuntimeInformation.OSArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x4000,
        Architecture.Arm64 or Architecture.Arm => 0x10000,
        _ => null,
    };

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int descriptor, int command, int argument);
}
