using System.Text;

namespace Pelterra.ContentServer.Tests;

/// <summary>
/// A scratch folder holding a content root ("root/") and, beside it, folders the server must never
/// reveal, each with a secret file in it: "outside/", and "root-beside/", whose name begins with
/// the root's own, as a check of a path's prefix alone would let through.
/// </summary>
internal sealed class TempContentFolder : IDisposable
{
    public const string Secret = "SECRET-FROM-OUTSIDE-THE-CONTENT-ROOT";

    private readonly TempFolder _folder = TempFolder.Create("pelterra-content-");

    public TempContentFolder()
    {
        BaseDirectory = _folder.Path;
        Root = Directory.CreateDirectory(Path.Join(BaseDirectory, "root")).FullName;
        Outside = Directory.CreateDirectory(Path.Join(BaseDirectory, "outside")).FullName;
        File.WriteAllText(Path.Join(Outside, "secret.txt"), Secret);
        Beside = Directory.CreateDirectory(Root + "-beside").FullName;
        File.WriteAllText(Path.Join(Beside, "secret.txt"), Secret);
        File.WriteAllText(Path.Join(BaseDirectory, "secret.txt"), Secret);
    }

    public string BaseDirectory { get; }

    public string Root { get; }

    public string Outside { get; }

    /// <summary>A folder beside the root whose name is the root's name and more.</summary>
    public string Beside { get; }

    public byte[] Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public byte[] Write(string relativePath, byte[] bytes)
    {
        var path = Path.Join(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>Writes <paramref name="length"/> reproducible pseudo-random bytes.</summary>
    public byte[] WriteRandom(string relativePath, int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return Write(relativePath, bytes);
    }

    /// <summary>Creates a symbolic link at <paramref name="relativeLink"/> (inside the root) pointing at <paramref name="target"/> as written.</summary>
    public void Link(string relativeLink, string target)
    {
        var path = Path.Join(Root, relativeLink);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
    }

    public ContentServerOptions Options(Action<string>? log = null) => new() { RootDirectory = Root, Log = log };

    public void Dispose() => _folder.Dispose();
}
