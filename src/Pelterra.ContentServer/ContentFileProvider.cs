using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace Pelterra.ContentServer;

/// <summary>Hands the static-file middleware only the files the guard lets through; never lists folders.</summary>
internal sealed class ContentFileProvider(ContentPathGuard guard) : IFileProvider
{
    public IFileInfo GetFileInfo(string subpath) =>
        guard.ResolveFile(subpath) is { } realPath
            ? new PhysicalFileInfo(new FileInfo(realPath))
            : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    // Files are looked up afresh on every request, so there is nothing to watch.
    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;
}
