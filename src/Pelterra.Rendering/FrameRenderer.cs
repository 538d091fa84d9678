using Pelterra.Engine.Objects;
using Pelterra.Rendering.Assets;
using Pelterra.Rendering.Drawing;
using Pelterra.Rendering.Frame;
using Pelterra.Rendering.Text;
using SkiaSharp;

namespace Pelterra.Rendering;

/// <summary>
/// Draws UI trees (the scene first, overlays on top) into a canvas of any pixel size: the
/// reference space letterboxed into it, bars outside. Keeps pre-scaled pictures and laid-out texts
/// between frames and remembers what it drew last, so the caller can skip unchanged frames.
/// Use from one thread at a time.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>The colour of the bars beside or above the letterboxed screen.</summary>
    public static readonly SKColor BarColor = new(0x1A, 0x12, 0x01);

    private readonly ProblemLog _problems;
    private readonly PreparedPictureCache _prepared;
    private readonly PictureDrawer _drawer;
    private readonly RunShaper _shaper;
    private readonly ParagraphShaper _paragraphs;
    private readonly TextLayoutCache _layouts;
    private readonly MissingPicturePainter _missing = new();
    private readonly FocusRing _focusRing = new();
    private readonly ImagePainter _images;
    private readonly RawImagePainter _rawImages;
    private readonly TextPainter _texts;
    private readonly ObjectPainter _objects;
    private FrameKey? _lastDrawn;

    /// <param name="assets">Pictures and fonts; may be shared with other renderers.</param>
    /// <param name="onProblem">Told once about each missing picture or font and each object that failed to draw.</param>
    public FrameRenderer(RenderAssets assets, Action<string>? onProblem)
    {
        Assets = assets;
        _problems = new ProblemLog(onProblem);
        _prepared = new PreparedPictureCache(assets.Pictures);
        _shaper = new RunShaper(assets.Fonts, _problems);
        _paragraphs = new ParagraphShaper(_shaper);
        _layouts = new TextLayoutCache(new TextLayoutBuilder(_shaper, _paragraphs));
        _drawer = new PictureDrawer(_prepared);
        _images = new ImagePainter(assets.Pictures, _drawer, _missing, _problems);
        _rawImages = new RawImagePainter(assets.Pictures, _drawer, _missing, _problems);
        _texts = new TextPainter(_layouts);
        _objects = new ObjectPainter(_images, _rawImages, _texts, _focusRing, _problems);
    }

    public RenderAssets Assets { get; }

    /// <summary>How many frames have been drawn.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Whether these trees at this size would look different from the frame drawn last.</summary>
    public bool NeedsRedraw(IReadOnlyList<UiTree> bottomFirst, SKSizeI pixelSize) =>
        _lastDrawn is null || !_lastDrawn.Matches(bottomFirst, pixelSize);

    /// <summary>Forgets the last frame, so the next check asks for a redraw (the target's pixels were lost).</summary>
    public void Invalidate() => _lastDrawn = null;

    /// <summary>Draws the trees, bottom first, over the whole canvas, which must have an identity matrix and span <paramref name="pixelSize"/>.</summary>
    public void Draw(SKCanvas canvas, SKSizeI pixelSize, IReadOnlyList<UiTree> bottomFirst)
    {
        var box = Letterbox.For(pixelSize);
        var saves = canvas.Save();
        canvas.ResetMatrix();
        canvas.Clear(BarColor);
        _texts.BeginFrame(bottomFirst);
        if (box.Scale > 0)
        {
            canvas.ClipRect(box.Viewport);
            var context = new DrawContext(canvas, ViewTransform.Of(box), 1f, box.Viewport);
            foreach (var tree in bottomFirst)
            {
                _objects.Paint(tree.Root, context);
            }
        }

        canvas.RestoreToCount(saves);
        _lastDrawn = FrameKey.Of(bottomFirst, pixelSize);
        FramesDrawn++;
        _prepared.EndFrame(pixelSize);
        _layouts.EndFrame();
    }

    /// <summary>Draws into a caller's Bgra8888 premultiplied pixel buffer of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public void Draw(IntPtr pixels, int width, int height, int rowBytes, IReadOnlyList<UiTree> bottomFirst)
    {
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info, pixels, rowBytes)
            ?? throw new ArgumentException($"Cannot draw into a {width}×{height} buffer with {rowBytes} bytes a row.");
        Draw(surface.Canvas, new SKSizeI(width, height), bottomFirst);
        surface.Flush();
    }

    internal TextLayout LayoutOf(Pelterra.Engine.Components.Text text, float width, float height) =>
        _layouts.Get(TextLayoutKey.Of(text, width, height));

    /// <summary>
    /// How <paramref name="text"/> lays out in its object's box: its lines and the size it is drawn
    /// at after any shrinking, its role's shared size as the frame drawn last had it.
    /// </summary>
    public TextFit FitOf(Pelterra.Engine.Components.Text text)
    {
        var layout = _texts.LayoutOf(text, text.Host.Size.X, text.Host.Size.Y);
        return new TextFit(layout.LineCount, layout.FontSize, layout.InkBounds.Width);
    }

    public void Dispose()
    {
        _layouts.Dispose();
        _paragraphs.Dispose();
        _shaper.Dispose();
        _prepared.Dispose();
        _drawer.Dispose();
        _missing.Dispose();
        _focusRing.Dispose();
        _images.Dispose();
        _rawImages.Dispose();
        _texts.Dispose();
    }
}

/// <summary>A text as laid out in its box: how many lines, at what size (below its own when shrunk to fit), and how wide its ink is.</summary>
public readonly record struct TextFit(int Lines, float FontSize, float InkWidth);
