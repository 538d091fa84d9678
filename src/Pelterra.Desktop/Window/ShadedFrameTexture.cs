using System.Numerics;
using Pelterra.Rendering;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The frame as raylib's own RGBA texture, drawn over the whole window through the red/blue swap
/// shader (or swapped on the CPU where the shader was refused): the way to show it where the
/// system's GL functions for a <see cref="CopiedFrameTexture"/> cannot be found.
/// </summary>
internal sealed class ShadedFrameTexture : IFrameTexture
{
    private readonly SwapRedBlueShader? _shader;
    private Texture2D _texture;

    private ShadedFrameTexture(SwapRedBlueShader? shader) => _shader = shader;

    public bool IsLoaded => _texture.Id != 0;

    /// <summary>Compiles the swap shader; the problem is reported when the driver refuses it.</summary>
    public static ShadedFrameTexture Load(Action<string> onProblem)
    {
        var shader = SwapRedBlueShader.TryLoad();
        if (shader is null)
        {
            onProblem("the red/blue swap shader could not be compiled; colours are converted on the CPU instead (slower)");
        }

        return new ShadedFrameTexture(shader);
    }

    public unsafe void Upload(PixelFrame frame)
    {
        if (_shader is null)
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
    public void Present(Color bars)
    {
        Raylib.ClearBackground(bars);
        if (!IsLoaded)
        {
            return;
        }

        var source = new Rectangle(0, 0, _texture.Width, _texture.Height);
        var size = NativeWindow.SizeInScreenUnits;
        var target = new Rectangle(0, 0, size.X, size.Y);
        if (_shader is not null)
        {
            Raylib.BeginShaderMode(_shader.Shader);
        }

        Raylib.DrawTexturePro(_texture, source, target, Vector2.Zero, 0f, Color.White);
        if (_shader is not null)
        {
            Raylib.EndShaderMode();
        }
    }

    private void Unload()
    {
        if (IsLoaded)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }

    public void Dispose()
    {
        Unload();
        _shader?.Dispose();
    }
}
