using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>Sets the window's icon from the packaged app icon, when there is one.</summary>
internal static class WindowIcon
{
    public const string PictureName = "app_icon";

    public static void Apply(string dataFolder, Action<string> onProblem)
    {
        var path = Path.Combine(dataFolder, "pictures", PictureName + ".png");
        if (!File.Exists(path))
        {
            return;
        }

        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            onProblem($"window icon {path} could not be read");
            return;
        }

        // The window system wants 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
