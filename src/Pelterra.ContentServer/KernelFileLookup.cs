using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Pelterra.Engine.Files;

namespace Pelterra.ContentServer;

/// <summary>
/// On Linux, opens a file under the content root and learns what it is in a few system calls:
/// openat2 with RESOLVE_BENEATH lets the kernel follow links while refusing any step out of the
/// root, and statx on the opened file gives its type, length and modification time. Only a path
/// the kernel will not resolve beneath the root (an absolute link, which may still lead inside) is
/// opened plainly and judged by the real path /proc names for it. Opening never blocks: a named
/// pipe is opened without waiting for a writer and closed unread.
/// </summary>
internal sealed partial class KernelFileLookup : IDisposable
{
    private const int OpenReadOnly = 0;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenDirectory = 0x10000;
    private const int OpenCloseOnExec = 0x80000;
    private const int OpenPathOnly = 0x200000;
    private const int ReadFlags = OpenReadOnly | OpenNonBlocking | OpenNoControllingTerminal | OpenCloseOnExec;
    private const ulong ResolveNoMagicLinks = 0x02;
    private const ulong ResolveBeneath = 0x08;
    private const long Openat2SystemCall = 437;
    private const int AtEmptyPath = 0x1000;
    private const int NoSuchSystemCall = 38;
    private const int Interrupted = 4;
    private const int CrossesOut = 18;
    private const int PathBufferSize = 4096;

    private readonly SafeFileHandle _root;
    private readonly string _prefix;
    private volatile bool _beneathWorks = true;

    private KernelFileLookup(SafeFileHandle root, string prefix)
    {
        _root = root;
        _prefix = prefix;
    }

    /// <summary>A lookup for <paramref name="prefix"/> (the real root with a trailing "/"), or null where this system cannot be asked this way.</summary>
    public static KernelFileLookup? TryCreate(string prefix)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var fd = Open(prefix, OpenPathOnly | OpenDirectory | OpenCloseOnExec);
            if (fd < 0)
            {
                return null;
            }

            var lookup = new KernelFileLookup(new SafeFileHandle(fd, ownsHandle: true), prefix);
            if (lookup.RealPathOf(lookup._root) is null)
            {
                lookup.Dispose();
                return null;
            }

            return lookup;
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The regular file at <paramref name="relativePath"/> under the root, opened for reading, or
    /// null when there is none there that stays inside the root.
    /// </summary>
    public OpenedContentFile? Open(string relativePath)
    {
        if (_beneathWorks)
        {
            var how = new OpenHow { Flags = ReadFlags, Resolve = ResolveBeneath | ResolveNoMagicLinks };
            var fd = (int)SystemCall(Openat2SystemCall, _root.DangerousGetHandle(), relativePath, ref how, Marshal.SizeOf<OpenHow>());
            if (fd >= 0)
            {
                return Describe(new SafeFileHandle(fd, ownsHandle: true), _prefix + relativePath);
            }

            switch (Marshal.GetLastPInvokeError())
            {
                case NoSuchSystemCall:
                    _beneathWorks = false;
                    break;
                case CrossesOut:
                    break;
                default:
                    return null;
            }
        }

        var plain = Open(_prefix + relativePath, ReadFlags);
        if (plain < 0)
        {
            return null;
        }

        var handle = new SafeFileHandle(plain, ownsHandle: true);
        if (RealPathOf(handle) is { } real && real.StartsWith(_prefix, StringComparison.Ordinal) && real.Length > _prefix.Length)
        {
            return Describe(handle, real);
        }

        handle.Dispose();
        return null;
    }

    /// <summary>The file at an absolute path as it is now, or null when it is gone or not a regular file.</summary>
    public static ServedFile? Facts(string path)
    {
        var fd = Open(path, ReadFlags);
        if (fd < 0)
        {
            return null;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var opened = Describe(handle, path, owns: false);
        return opened?.File;
    }

    /// <summary>
    /// Reads from a file this lookup opened at <paramref name="offset"/>; 0 at its end. Asked of the
    /// system directly: the runtime's own read first asks whether the handle can seek, a call more.
    /// </summary>
    public static int Read(SafeFileHandle handle, Span<byte> buffer, long offset)
    {
        while (true)
        {
            var read = PositionalRead((int)handle.DangerousGetHandle(), ref MemoryMarshal.GetReference(buffer), buffer.Length, offset);
            if (read >= 0)
            {
                return (int)read;
            }

            var error = Marshal.GetLastPInvokeError();
            if (error != Interrupted)
            {
                throw new IOException($"Reading a served file failed: {Marshal.GetPInvokeErrorMessage(error)}");
            }
        }
    }

    public void Dispose() => _root.Dispose();

    private static OpenedContentFile? Describe(SafeFileHandle handle, string path, bool owns = true)
    {
        if (!FileStatus.TryOf((int)handle.DangerousGetHandle(), out var status) || status.Type != FileStatus.RegularType)
        {
            if (owns)
            {
                handle.Dispose();
            }

            return null;
        }

        return new OpenedContentFile(new ServedFile(path, status.Length, status.ModifiedNanoseconds), owns ? handle : null);
    }

    private string? RealPathOf(SafeFileHandle handle)
    {
        Span<byte> target = stackalloc byte[PathBufferSize];
        var written = ReadLink($"/proc/self/fd/{handle.DangerousGetHandle()}", ref MemoryMarshal.GetReference(target), PathBufferSize);
        if (written <= 0 || written >= PathBufferSize)
        {
            return null;
        }

        var real = Encoding.UTF8.GetString(target[..(int)written]);
        return handle == _root ? (real + "/" == _prefix ? real : null) : real;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct OpenHow
    {
        public ulong Flags;
        public ulong Mode;
        public ulong Resolve;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "syscall", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial long SystemCall(long number, nint folder, string path, ref OpenHow how, nint size);

    [LibraryImport("libc", EntryPoint = "pread", SetLastError = true)]
    private static partial nint PositionalRead(int fd, ref byte buffer, nint count, long offset);

    [LibraryImport("libc", EntryPoint = "readlink", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint ReadLink(string path, ref byte buffer, nint size);
}
