using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// A saved first frame put in the new window, which it shows at once: only where the window,
/// fitted to the screen, has the frame's size in pixels and the frame can be copied onto it
/// without a shader. Otherwise the window stays hidden for the app's own first frame.
/// </summary>
internal static class SavedFrameShow
{
    public static bool TryShow(NativeWindow window, FramePixels frame)
    {
        window.Fit();
        var size = NativeWindow.PixelSize;
        if (size.Width != frame.Width || size.Height != frame.Height || CopiedFrameTexture.TryCreate() is not { } texture)
        {
            return false;
        }

        using (texture)
        {
            texture.Upload(frame.Pixels, frame.Width, frame.Height);
            window.Reveal();

            // The frame covers the window, so no bars show beside it.
            Raylib.BeginDrawing();
            texture.Present(Color.Black);
            Raylib.EndDrawing();
        }

        return true;
    }
}
