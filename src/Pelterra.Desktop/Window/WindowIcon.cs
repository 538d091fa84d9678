using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>Gives the window the packaged app icon in every size up to 256, so the window system picks a sharp one for each place it shows it.</summary>
internal static class WindowIcon
{
    public const string Folder = "icons";

    /// <summary>Larger sizes are for launchers; in the window's icon property they only cost memory.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string PathOf(string dataFolder, int size) => Path.Combine(dataFolder, Folder, $"pelterra-{size}.png");

    public static unsafe void Apply(string dataFolder, Action<string> onProblem)
    {
        var images = new List<Image>();
        try
        {
            foreach (var size in Sizes)
            {
                var path = PathOf(dataFolder, size);
                if (!File.Exists(path))
                {
                    continue;
                }

                var image = Raylib.LoadImage(path);
                if (image.Width <= 0 || image.Height <= 0)
                {
                    onProblem($"window icon {path} could not be read");
                    continue;
                }

                // The window system wants 8-bit RGBA.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }

            if (images.Count > 0)
            {
                var array = images.ToArray();
                fixed (Image* first = array)
                {
                    Raylib.SetWindowIcons(first, array.Length);
                }
            }
        }
        finally
        {
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
