using Pelterra.Engine.Objects;
using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>Draws a magenta rect with dark diagonal stripes where a picture is missing, so the gap is noticed at a glance.</summary>
internal sealed class MissingPicturePainter : IDisposable
{
    private const float StripePeriod = 16f;
    private readonly SKPaint _fill = new() { Color = new SKColor(0xFF, 0x00, 0xFF), IsAntialias = false };
    private readonly SKPaint _stripes = new() { IsAntialias = true };
    private readonly SKPaint _frame = new() { Color = new SKColor(0x20, 0x00, 0x20), Style = SKPaintStyle.Stroke, StrokeWidth = 2 };

    public MissingPicturePainter()
    {
        var stripe = new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(0x30, 0x00, 0x30), new SKColor(0x30, 0x00, 0x30) };
        _stripes.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(StripePeriod, StripePeriod),
            stripe,
            [0f, 0.5f, 0.5f, 1f],
            SKShaderTileMode.Repeat);
    }

    /// <summary>Says (once) which picture the object lacks and why, and marks where it would be.</summary>
    public void Show(ProblemLog problems, string? problem, UiObject host, SKCanvas canvas, SKRect device)
    {
        problems.Report($"Missing picture: {problem} (needed by '{host.Path}')");
        Paint(canvas, device);
    }

    private void Paint(SKCanvas canvas, SKRect device)
    {
        if (device.Width <= 0 || device.Height <= 0)
        {
            return;
        }

        canvas.DrawRect(device, _fill);
        canvas.DrawRect(device, _stripes);
        canvas.DrawRect(device, _frame);
    }

    public void Dispose()
    {
        _stripes.Shader?.Dispose();
        _fill.Dispose();
        _stripes.Dispose();
        _frame.Dispose();
    }
}
