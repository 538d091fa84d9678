using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.Storage;

/// <summary>What can be wrong with a folder the app writes into.</summary>
public enum FolderFault
{
    /// <summary>The folder cannot exist: its parent is a file (from launch on).</summary>
    Missing,
    /// <summary>Immutable (chattr +i): nothing can be created, renamed or removed in it.</summary>
    ReadOnly,
    /// <summary>On a tiny tmpfs filled to the last byte.</summary>
    Full,
}

/// <summary>
/// One folder the app writes into (private storage, or the pictures folder) set up for a fault,
/// which a test applies once the earlier files are written and lifts later. Everything it
/// changes is undone when disposed.
/// </summary>
internal sealed class FaultyFolder : IDisposable
{
    private readonly TempFolder _root = TempFolder.Create();
    private readonly FolderFault _fault;
    private Immutable? _immutable;
    private readonly SmallDisk? _disk;

    public FaultyFolder(FolderFault fault)
    {
        _fault = fault;
        switch (fault)
        {
            case FolderFault.Missing:
                File.WriteAllText(_root.Combine("blocked"), "a file where a folder should be");
                Path = _root.Combine("blocked", "folder");
                break;
            case FolderFault.ReadOnly:
                Path = Directory.CreateDirectory(_root.Combine("folder")).FullName;
                break;
            case FolderFault.Full:
                // The filler lies beside the folder, on the same small disk, so it is no stray inside it.
                _disk = SmallDisk.Mount(_root.Combine("disk"), kilobytes: 4096);
                Path = Directory.CreateDirectory(_root.Combine("disk", "folder")).FullName;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }
    }

    /// <summary>The folder to hand the app.</summary>
    public string Path { get; }

    /// <summary>Whether the app can write there before <see cref="Apply"/>.</summary>
    public bool WritableAtFirst => _fault != FolderFault.Missing;

    /// <summary>The folder whose contents the fault must not touch, for a fault applied later.</summary>
    public void Apply(string inside)
    {
        switch (_fault)
        {
            case FolderFault.ReadOnly:
                _immutable = Immutable.Make(inside);
                break;
            case FolderFault.Full:
                Fill(_root.Combine("disk", "filler.bin"));
                break;
        }
    }

    public void Lift()
    {
        switch (_fault)
        {
            case FolderFault.Missing:
                File.Delete(_root.Combine("blocked"));
                Directory.CreateDirectory(Path);
                break;
            case FolderFault.ReadOnly:
                _immutable?.Lift();
                break;
            case FolderFault.Full:
                _disk!.Grow(kilobytes: 16384);
                break;
        }
    }

    /// <summary>Writes until the disk refuses another byte.</summary>
    private static void Fill(string filler)
    {
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[64 * 1024];
        try
        {
            for (var i = 0; i < 1024; i++)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
        }

        // Top up the last page byte by byte; the disk is full when even one byte fails.
        try
        {
            for (var i = 0; i < block.Length; i++)
            {
                stream.WriteByte(0);
                stream.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        _immutable?.Dispose();
        _disk?.Dispose();
        _root.Dispose();
    }
}
