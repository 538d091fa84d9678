using Pelterra.Rendering;
using Color = Raylib_cs.Color;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The GPU copy of the last drawn frame, the size of the window's framebuffer. It is uploaded
/// only when a new frame was drawn; every other frame re-presents it as it is. Made and used on
/// the window's thread, which holds the GL context.
/// </summary>
internal interface IFrameTexture : IDisposable
{
    bool IsLoaded { get; }

    /// <summary>Takes the frame's BGRA pixels, top row first.</summary>
    void Upload(PixelFrame frame);

    /// <summary>Puts the texture on the window's framebuffer, between raylib's BeginDrawing and EndDrawing; bars where it does not reach.</summary>
    void Present(Color bars);
}
