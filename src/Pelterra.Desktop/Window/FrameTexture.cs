using System.Numerics;
using Pelterra.Rendering;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The GPU copy of the last drawn frame, the size of the window's framebuffer. It is uploaded
/// only when a new frame was drawn; every other frame re-presents it as it is.
/// </summary>
internal sealed class FrameTexture : IDisposable
{
    private Texture2D _texture;

    public bool IsLoaded => _texture.Id != 0;

    public unsafe void Upload(PixelFrame frame, bool swapOnCpu)
    {
        if (swapOnCpu)
        {
            ChannelSwap.RedBlue(frame.Pixels, frame.Size.Width * frame.Size.Height);
        }

        if (_texture.Width == frame.Size.Width && _texture.Height == frame.Size.Height && IsLoaded)
        {
            Raylib.UpdateTexture(_texture, (void*)frame.Pixels);
            return;
        }

        // A new size: the texture is made from the frame itself, a single copy of its pixels.
        Unload();
        var pixels = new Image
        {
            Data = (void*)frame.Pixels,
            Width = frame.Size.Width,
            Height = frame.Size.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _texture = Raylib.LoadTextureFromImage(pixels);

        // The texture is shown pixel for pixel: filtering would only blur it.
        Raylib.SetTextureFilter(_texture, TextureFilter.Point);
    }

    /// <summary>Draws the texture over the whole window (in screen units, which raylib maps to the framebuffer).</summary>
    public void Present(SwapRedBlueShader? shader)
    {
        if (!IsLoaded)
        {
            return;
        }

        var source = new Rectangle(0, 0, _texture.Width, _texture.Height);
        var size = NativeWindow.SizeInScreenUnits;
        var target = new Rectangle(0, 0, size.X, size.Y);
        if (shader is not null)
        {
            Raylib.BeginShaderMode(shader.Shader);
        }

        Raylib.DrawTexturePro(_texture, source, target, Vector2.Zero, 0f, Color.White);
        if (shader is not null)
        {
            Raylib.EndShaderMode();
        }
    }

    public void Unload()
    {
        if (IsLoaded)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }

    public void Dispose() => Unload();
}
