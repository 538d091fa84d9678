using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Frame;
using SkiaSharp;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Rendering.Drawing;

/// <summary>
/// Walks a tree depth first, parent before children, skipping inactive objects, and draws each
/// object's graphics in component order. A pressed button darkens and shrinks its whole subtree;
/// a focused one gets a ring on top of it.
/// </summary>
internal sealed class ObjectPainter(ImagePainter images, RawImagePainter rawImages, TextPainter texts, FocusRing focusRing, ProblemLog problems)
{
    public const float PressedShade = 0.85f;
    public const float PressedScale = 0.97f;

    public void Paint(UiObject obj, DrawContext context)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var canvasRect = ViewTransform.CanvasRectOf(obj);
        var button = obj.GetComponent<Button>();
        var own = context;
        if (button is { IsPressed: true })
        {
            own = context with
            {
                Transform = context.Transform.ScaledAbout(new SKPoint(canvasRect.MidX, canvasRect.MidY), PressedScale),
                Shade = context.Shade * PressedShade,
            };
        }

        PaintGraphics(obj, own, canvasRect);
        foreach (var child in obj.Children)
        {
            Paint(child, own);
        }

        if (button is { IsFocused: true })
        {
            focusRing.Paint(context.Canvas, context.Transform.ToDevice(canvasRect), context.Transform.Scale);
        }
    }

    private void PaintGraphics(UiObject obj, DrawContext context, SKRect canvasRect)
    {
        var device = context.Transform.ToDevice(canvasRect);
        if (!context.IsVisible(device))
        {
            return;
        }

        foreach (var component in obj.Components)
        {
            if (component is not Graphic { Enabled: true } graphic)
            {
                continue;
            }

            var saves = context.Canvas.SaveCount;
            try
            {
                switch (graphic)
                {
                    case Image image:
                        images.Paint(context, obj, image, device);
                        break;
                    case RawImage raw:
                        rawImages.Paint(context, obj, raw, device);
                        break;
                    case UiText text:
                        texts.Paint(context, text, canvasRect);
                        break;
                }
            }
            catch (Exception error)
            {
                // One broken object must not blank the whole frame or stop the loop.
                context.Canvas.RestoreToCount(saves);
                problems.Report($"Drawing {graphic.GetType().Name} of '{obj.Path}' failed: {error.GetType().Name}: {error.Message}");
            }
        }
    }
}
