using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Pelterra.Engine.Files;
using Pelterra.Rendering;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The window's first frame as it was last shown, kept in a file with a key naming what it was
/// drawn from. A start with the same key shows it the moment its window exists, so nothing else
/// need run beside the window's creation, which slows when other threads compete with it; the
/// app then draws the same frame again. A frame that came out different replaces the file.
/// </summary>
/// <remarks>
/// The file: "PELFRAME", the format's version, the key's length and the key (UTF-8), the width
/// and height, the pixels' hash (XXH3), then the pixels, BGRA premultiplied, top row first. Numbers
/// are 32 bits but the hash, little-endian. A file that is not whole is no frame.
/// </remarks>
internal sealed class SavedFirstFrame(string path, string key)
{
    private const int Version = 1;
    private const int MaxSide = 16384;
    private const int LeadLength = 16;
    private const int SizeAndHashLength = 16;

    private static ReadOnlySpan<byte> Magic => "PELFRAME"u8;

    private readonly byte[] _key = Encoding.UTF8.GetBytes(key);

    public string Path { get; } = path;

    /// <summary>What the frame was drawn from: the program, its data, the language and the command line.</summary>
    public string Key { get; } = key;

    /// <summary>The hash of the frame <see cref="Read"/> found, so an unchanged frame is not written again.</summary>
    public ulong? ReadHash { get; private set; }

    /// <summary>The frame saved under this key; null when there is none, it was saved under another key or the file is not whole.</summary>
    public FramePixels? Read()
    {
        // A pipe or a device under the name would hold the start in its open, or never end.
        if (!RegularFile.Exists(Path))
        {
            return null;
        }

        try
        {
            using var file = File.OpenHandle(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Read(file, RandomAccess.GetLength(file));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private FramePixels? Read(SafeFileHandle file, long length)
    {
        Span<byte> lead = stackalloc byte[LeadLength];
        if (!ReadExactly(file, lead, 0)
            || !lead[..8].SequenceEqual(Magic)
            || BinaryPrimitives.ReadInt32LittleEndian(lead[8..]) != Version
            || BinaryPrimitives.ReadInt32LittleEndian(lead[12..]) != _key.Length)
        {
            return null;
        }

        var rest = new byte[_key.Length + SizeAndHashLength];
        if (!ReadExactly(file, rest, LeadLength) || !rest.AsSpan(0, _key.Length).SequenceEqual(_key))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(rest.AsSpan(_key.Length));
        var height = BinaryPrimitives.ReadInt32LittleEndian(rest.AsSpan(_key.Length + 4));
        var hash = BinaryPrimitives.ReadUInt64LittleEndian(rest.AsSpan(_key.Length + 8));
        var pixelsAt = LeadLength + rest.Length;
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || length != pixelsAt + ((long)width * height * 4))
        {
            return null;
        }

        var frame = new FramePixels(width, height);
        if (!ReadExactly(file, frame.Span, pixelsAt) || XxHash3.HashToUInt64(frame.Span) != hash)
        {
            frame.Dispose();
            return null;
        }

        ReadHash = hash;
        return frame;
    }

    /// <summary>
    /// Writes the frame shown first under this key, on the thread pool, unless it is the one
    /// <see cref="Read"/> found. A new frame is copied first: it may be drawn again meanwhile.
    /// </summary>
    public unsafe void KeepInBackground(PixelFrame frame, Action<string> onFailure)
    {
        var shown = new ReadOnlySpan<byte>((void*)frame.Pixels, checked(frame.RowBytes * frame.Size.Height));
        var hash = XxHash3.HashToUInt64(shown);
        if (hash == ReadHash)
        {
            return;
        }

        var copy = new FramePixels(frame.Size.Width, frame.Size.Height);
        shown.CopyTo(copy.Span);
        _ = Task.Run(() =>
        {
            try
            {
                Write(copy, hash);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                onFailure($"the first frame could not be kept for the next start in {Path}: {error.Message}");
            }
            finally
            {
                copy.Dispose();
            }
        });
    }

    /// <summary>Removes the file, as far as it can: a frame the window could not show makes the next start wait for nothing.</summary>
    public void Forget()
    {
        try
        {
            if (RegularFile.Exists(Path))
            {
                File.Delete(Path);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Read again next time, and forgotten again.
        }
    }

    /// <summary>Replaces the file whole: written beside it under a name of this process's, then renamed over it.</summary>
    internal void Write(FramePixels frame) => Write(frame, XxHash3.HashToUInt64(frame.Span));

    private void Write(FramePixels frame, ulong hash)
    {
        var head = new byte[LeadLength + _key.Length + SizeAndHashLength];
        Magic.CopyTo(head);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(8), Version);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(12), _key.Length);
        _key.CopyTo(head.AsSpan(LeadLength));
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(LeadLength + _key.Length), frame.Width);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(LeadLength + _key.Length + 4), frame.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(LeadLength + _key.Length + 8), hash);

        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var temporary = $"{Path}.{Environment.ProcessId}.part";
        try
        {
            using (var file = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, head, 0);
                RandomAccess.Write(file, frame.Span, head.Length);
            }

            File.Move(temporary, Path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The write's own failure is the one to report.
            }

            throw;
        }
    }

    private static bool ReadExactly(SafeFileHandle file, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            var read = RandomAccess.Read(file, into, offset);
            if (read == 0)
            {
                return false;
            }

            into = into[read..];
            offset += read;
        }

        return true;
    }
}

/// <summary>A frame's pixels outside the garbage-collected heap, BGRA premultiplied, top row first: freed at once when done with.</summary>
internal sealed unsafe class FramePixels : IDisposable
{
    private byte* _pixels;

    public FramePixels(int width, int height)
    {
        Width = width;
        Height = height;
        Length = checked(width * height * 4);
        _pixels = (byte*)NativeMemory.Alloc((nuint)Length);
    }

    public int Width { get; }

    public int Height { get; }

    public int Length { get; }

    public nint Pixels => _pixels == null ? throw new ObjectDisposedException(nameof(FramePixels)) : (nint)_pixels;

    public Span<byte> Span => new((void*)Pixels, Length);

    public void Dispose()
    {
        NativeMemory.Free(_pixels);
        _pixels = null;
    }
}
