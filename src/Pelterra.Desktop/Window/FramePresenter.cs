using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using Raylib_cs;
using SkiaSharp;
using Color = Raylib_cs.Color;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Puts the app's frame on screen: draws it with Skia into a BGRA pixel frame and uploads that to
/// the texture only when something changed, and presents the texture only then (or when the
/// window's pixels were lost). At rest it may let go of both the pixels and the texture; the
/// frame is then drawn again when the window's pixels are lost. It owns its renderer.
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    private static readonly Color Bars = new(FrameRenderer.BarColor.Red, FrameRenderer.BarColor.Green, FrameRenderer.BarColor.Blue, (byte)255);

    private readonly FrameRenderer _renderer;
    private IFrameTexture? _texture;
    private PixelFrame? _frame;
    private bool _uploadPending;
    private bool _shown;
    private bool _textureReleased;

    public FramePresenter(FrameRenderer renderer) => _renderer = renderer;

    public FrameRenderer Renderer => _renderer;

    /// <summary>Whether a frame has been drawn and put on screen.</summary>
    public bool HasFrame => _shown;

    /// <summary>
    /// Draws the frame into the pixel buffer without touching the GPU, so it may run on another
    /// thread while the window is still being created; the next <see cref="Present"/> uploads it.
    /// </summary>
    public void DrawOffscreen(IReadOnlyList<UiTree> bottomFirst, SKSizeI pixelSize)
    {
        _frame ??= new PixelFrame(pixelSize);
        _frame.Resize(pixelSize);
        _frame.DrawWith(_renderer, bottomFirst);
        _uploadPending = true;
    }

    /// <summary>The frame last drawn, while its pixels are held on the CPU side.</summary>
    public PixelFrame? DrawnFrame => _frame;

    /// <summary>Whether the drawn frame's pixels are held on the CPU side.</summary>
    public bool HoldsPixels => _frame is not null;

    /// <summary>
    /// Lets the drawn frame's pixels go once the texture has them: a change draws a whole new
    /// frame anyway, into a buffer made again then.
    /// </summary>
    public void ReleasePixels()
    {
        if (!_uploadPending)
        {
            _frame?.Dispose();
            _frame = null;
        }
    }

    /// <summary>
    /// Lets the texture go once its frame is on screen, for a window that says when its pixels
    /// are lost: the frame is then drawn again (a quarter of a millisecond) rather than kept in a
    /// second full-size copy, which software GL holds in the program's own memory.
    /// </summary>
    public void ReleaseTexture()
    {
        if (!_uploadPending && _shown && _texture is { IsLoaded: true } texture)
        {
            texture.Dispose();
            _textureReleased = true;
        }
    }

    /// <summary>
    /// Makes the texture the frame is shown through; needs the window's GL context. Where the
    /// system's GL functions for a plain copy are missing, it is drawn through raylib instead.
    /// </summary>
    public void PrepareTexture(Action<string> onProblem) =>
        _texture ??= CopiedFrameTexture.TryCreate() ?? (IFrameTexture)ShadedFrameTexture.Load(onProblem);

    /// <summary>
    /// Uploads the frame drawn off screen, so that showing it once the window is shown takes only
    /// the drawing of one texture; returns its size, or null when none was drawn.
    /// </summary>
    public SKSizeI? UploadDrawn()
    {
        var texture = Texture;
        if (!_uploadPending || _frame is null)
        {
            return null;
        }

        texture.Upload(_frame);
        _uploadPending = false;
        _textureReleased = false;
        return _frame.Size;
    }

    /// <summary>Puts the uploaded frame on screen as it stands.</summary>
    public void ShowUploaded()
    {
        var texture = Texture;
        Raylib.BeginDrawing();
        texture.Present(Bars);
        Raylib.EndDrawing();
        _shown = true;
    }

    /// <summary>
    /// One frame: redraws and uploads if something changed, and puts the frame on screen when it
    /// is new or <paramref name="showAgain"/> asks (the window's pixels were lost). A frame with
    /// nothing new presents nothing. Returns whether it presented.
    /// </summary>
    public bool Present(IReadOnlyList<UiTree> bottomFirst, SKSizeI pixelSize, bool showAgain)
    {
        if (pixelSize.Width > 0 && pixelSize.Height > 0 && ((showAgain && _textureReleased) || _renderer.NeedsRedraw(bottomFirst, pixelSize)))
        {
            DrawOffscreen(bottomFirst, pixelSize);
        }

        var uploaded = UploadDrawn() is not null;
        if (!uploaded && !showAgain)
        {
            return false;
        }

        ShowUploaded();
        return true;
    }

    private IFrameTexture Texture => _texture ?? throw new InvalidOperationException("The frame's texture is made first, with the window's GL context.");

    /// <summary>Also disposes the renderer, which the presenter owns.</summary>
    public void Dispose()
    {
        _renderer.Dispose();
        _texture?.Dispose();
        _frame?.Dispose();
    }
}
