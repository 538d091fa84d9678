using Microsoft.Win32.SafeHandles;

namespace Pelterra.ContentServer;

/// <summary>A file the guard let through, and the handle it was checked through when it is still open.</summary>
internal sealed class OpenedContentFile(ServedFile file, SafeFileHandle? handle) : IDisposable
{
    public ServedFile File { get; } = file;

    /// <summary>Open for reading, or null where the file was checked by its path alone.</summary>
    public SafeFileHandle? Handle { get; } = handle;

    public void Dispose() => Handle?.Dispose();
}
