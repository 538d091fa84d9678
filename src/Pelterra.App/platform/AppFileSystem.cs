namespace Pelterra.App.Platform;

/// <summary>The file system as the app uses it: whole files written and tested for.</summary>
public interface IAppFileSystem
{
    /// <summary>
    /// Writes all of <paramref name="bytes"/> to <paramref name="path"/>, creating the file or
    /// replacing an earlier one whole: a failed write leaves the earlier file as it was.
    /// </summary>
    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>As <see cref="WriteAllBytes"/>, for a body held in pieces, written one after the other.</summary>
    void WriteAll(string path, IReadOnlyList<ReadOnlyMemory<byte>> pieces);

    /// <summary>Whether a file the app may read is at <paramref name="path"/>.</summary>
    bool Exists(string path);
}
