using Pelterra.Desktop.Headless;
using Pelterra.Rendering;

namespace Pelterra.Desktop.Hosting;

/// <summary>Pictures of the current frame from a headless run: the pixels the window would show at its default size.</summary>
public sealed class HeadlessShots(AppHost host) : IShotRenderer, IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    // Made by the first shot, and not named in a generic type: a run that takes none loads nothing for drawing.
    private FrameRenderer? _renderer;

    public void Save(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        PngShot.Render(_renderer ??= new FrameRenderer(new RenderAssets(host.DataFolder), host.Runtime.Log.Error), host.Runtime.TreesBottomFirst, Width, Height, file);
    }

    public void Dispose() => _renderer?.Dispose();
}
