using Pelterra.Engine.Objects;
using Pelterra.Rendering.Text;
using SkiaSharp;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Rendering.Drawing;

/// <summary>
/// Draws a Text's cached layout in its rect, clipped to the rect when its ink would reach outside.
/// Texts of one role are drawn at the size of the one of them that had to shrink most.
/// </summary>
internal sealed class TextPainter(TextLayoutCache layouts) : IDisposable
{
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private readonly Dictionary<string, float> _roleSizes = new(StringComparer.Ordinal);

    /// <summary>Before a frame is drawn: the size each role's shown texts share.</summary>
    public void BeginFrame(IReadOnlyList<UiTree> bottomFirst)
    {
        _roleSizes.Clear();
        foreach (var tree in bottomFirst)
        {
            if (!tree.IsShown)
            {
                continue;
            }

            foreach (var obj in tree.Root.DepthFirst())
            {
                if (obj.GetComponent<UiText>() is { Role: { } role } text && obj.ActiveInHierarchy && text.Value.Length > 0)
                {
                    var size = layouts.Get(TextLayoutKey.Of(text, obj.Size.X, obj.Size.Y)).FontSize;
                    if (size > 0 && (!_roleSizes.TryGetValue(role, out var least) || size < least))
                    {
                        _roleSizes[role] = size;
                    }
                }
            }
        }
    }

    /// <summary>The layout <paramref name="text"/> is drawn with in a box of that size, its role's size applied.</summary>
    public TextLayout LayoutOf(UiText text, float width, float height)
    {
        var key = TextLayoutKey.Of(text, width, height);
        if (text.Role is { } role && _roleSizes.TryGetValue(role, out var shared) && shared < key.FontSize)
        {
            // The shared size already fits the text that needed it, and the others fit at their own larger sizes.
            key = key with { FontSize = shared, Overflow = Engine.Components.TextOverflow.Clip };
        }

        return layouts.Get(key);
    }

    public void Paint(DrawContext context, UiText text, SKRect canvasRect)
    {
        if (text.Color.A <= 0 || text.Value.Length == 0)
        {
            return;
        }

        var layout = LayoutOf(text, canvasRect.Width, canvasRect.Height);
        if (layout.Blob is null)
        {
            return;
        }

        _paint.Color = Tints.Shaded(text.Color, context.Shade);
        var canvas = context.Canvas;
        canvas.Save();
        canvas.SetMatrix(context.Transform.Matrix.PreConcat(SKMatrix.CreateTranslation(canvasRect.Left, canvasRect.Top)));
        if (layout.NeedsClip)
        {
            canvas.ClipRect(new SKRect(0, 0, canvasRect.Width, canvasRect.Height));
        }

        canvas.DrawText(layout.Blob, 0, 0, _paint);
        canvas.Restore();
    }

    public void Dispose() => _paint.Dispose();
}
