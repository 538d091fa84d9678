using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using SkiaSharp;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Puts the app's frame on screen: draws it with Skia into a BGRA pixel frame and uploads that to
/// the texture only when something changed; every frame then presents the texture through the
/// red/blue swap shader.
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    private static readonly Color Bars = new(FrameRenderer.BarColor.Red, FrameRenderer.BarColor.Green, FrameRenderer.BarColor.Blue, (byte)255);

    private readonly FrameRenderer _renderer;
    private readonly FrameTexture _texture = new();
    private readonly SwapRedBlueShader? _shader;
    private PixelFrame? _frame;

    public FramePresenter(FrameRenderer renderer, Action<string> onProblem)
    {
        _renderer = renderer;
        _shader = SwapRedBlueShader.TryLoad();
        if (_shader is null)
        {
            onProblem("the red/blue swap shader could not be compiled; colours are converted on the CPU instead (slower)");
        }
    }

    public FrameRenderer Renderer => _renderer;

    /// <summary>Whether a frame has been drawn and is on the GPU.</summary>
    public bool HasFrame => _texture.IsLoaded;

    /// <summary>One frame: redraw and upload if needed, then present. Returns whether it redrew.</summary>
    public bool Present(IReadOnlyList<UiTree> bottomFirst, SKSizeI pixelSize)
    {
        var redrew = false;
        if (pixelSize.Width > 0 && pixelSize.Height > 0 && _renderer.NeedsRedraw(bottomFirst, pixelSize))
        {
            _frame ??= new PixelFrame(pixelSize);
            _frame.Resize(pixelSize);
            _frame.DrawWith(_renderer, bottomFirst);
            _texture.Upload(_frame, swapOnCpu: _shader is null);
            redrew = true;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        _texture.Present(_shader);
        Raylib.EndDrawing();
        return redrew;
    }

    public void Dispose()
    {
        _texture.Dispose();
        _shader?.Dispose();
        _frame?.Dispose();
    }
}
