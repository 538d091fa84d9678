using Pelterra.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The frame as a texture in its own BGRA order, attached to a framebuffer and copied pixel for
/// pixel onto the window's: no shader and no draw call. Software GL does such a copy as a plain
/// memory copy, where a textured draw first has its shaders compiled, which delayed the first
/// frame by about 10 ms; a GPU copies it as fast as it draws it.
/// </summary>
internal sealed unsafe class CopiedFrameTexture : IFrameTexture
{
    private readonly SystemGl _gl;
    private uint _texture;
    private uint _framebuffer;
    private int _width;
    private int _height;

    private CopiedFrameTexture(SystemGl gl) => _gl = gl;

    public bool IsLoaded => _framebuffer != 0;

    /// <summary>Null where the system's GL functions cannot be found.</summary>
    public static CopiedFrameTexture? TryCreate() => SystemGl.Functions is { } gl ? new CopiedFrameTexture(gl) : null;

    public void Upload(PixelFrame frame) => Upload(frame.Pixels, frame.Size.Width, frame.Size.Height);

    /// <summary>BGRA pixels, top row first, rows <paramref name="width"/> pixels apart.</summary>
    public void Upload(nint pixels, int width, int height)
    {
        var resized = width != _width || height != _height || _texture == 0;
        if (_texture == 0)
        {
            uint name;
            _gl.GenTextures(1, &name);
            _texture = name;
        }

        // The rows go up as they are, top row first, so the texture stands upside down in GL's
        // terms; the copy to the window turns it round.
        _gl.BindTexture(SystemGl.Texture2D, _texture);
        if (resized)
        {
            // An unsized format given in BGRA is kept in BGRA, the window's own order.
            _gl.TexImage2D(SystemGl.Texture2D, 0, SystemGl.Rgba, width, height, 0, SystemGl.Bgra, SystemGl.UnsignedByte, (void*)pixels);
        }
        else
        {
            _gl.TexSubImage2D(SystemGl.Texture2D, 0, 0, 0, width, height, SystemGl.Bgra, SystemGl.UnsignedByte, (void*)pixels);
        }

        _gl.BindTexture(SystemGl.Texture2D, 0);
        if (_framebuffer == 0)
        {
            _framebuffer = Rlgl.LoadFramebuffer();
        }

        if (resized)
        {
            Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        (_width, _height) = (width, height);
    }

    public void Present(Color bars)
    {
        if (!IsLoaded)
        {
            Raylib.ClearBackground(bars);
            return;
        }

        var window = NativeWindow.PixelSize;
        var width = Math.Min(_width, window.Width);
        var height = Math.Min(_height, window.Height);
        if (width < window.Width || height < window.Height)
        {
            // Only while a resize waits for its frame: the texture covers the window otherwise.
            Raylib.ClearBackground(bars);
        }

        // The frame's top rows go to the window's top, left-aligned: GL counts rows from the
        // bottom, so the destination is given top to bottom.
        Rlgl.BindFramebuffer(SystemGl.ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(SystemGl.DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, width, height, 0, window.Height, width, window.Height - height, SystemGl.ColorBufferBit);
        Rlgl.BindFramebuffer(SystemGl.ReadFramebuffer, 0);
    }

    public void Dispose()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_texture != 0)
        {
            var name = _texture;
            _gl.DeleteTextures(1, &name);
            _texture = 0;
        }
    }
}
