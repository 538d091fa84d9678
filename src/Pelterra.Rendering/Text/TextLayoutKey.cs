using Pelterra.Engine.Components;

namespace Pelterra.Rendering.Text;

/// <summary>Everything a text's layout depends on; sizes are in reference units, so one layout serves any window size.</summary>
internal readonly record struct TextLayoutKey(
    string Text,
    bool Bold,
    float FontSize,
    float Width,
    float Height,
    TextAlignment Alignment,
    TextAlignment VerticalAlignment,
    TextOverflow Overflow,
    bool Wrap,
    bool ScreenRightToLeft = false)
{
    public static TextLayoutKey Of(Pelterra.Engine.Components.Text text, float width, float height) =>
        new(text.Value, text.Bold, text.FontSize, width, height, text.Alignment, text.VerticalAlignment, text.Overflow, text.Wrap, text.ScreenRightToLeft);
}
