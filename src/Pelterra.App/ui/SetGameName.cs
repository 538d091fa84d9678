using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.App;

/// <summary>Paints a screen's buttons, titles, background panels and borders in the theme colours when it starts.</summary>
public sealed class SetGameName : Component
{
    private const int DefaultSlots = 18;

    public List<Image> buttons = [.. new Image[DefaultSlots]];
    public List<Image> back = [.. new Image[DefaultSlots]];
    public List<Text> Title = [.. new Text[DefaultSlots]];
    public List<Image> Border = [];

    protected override void Start()
    {
        // Each group on its own: a colour that does not parse leaves only its group as drawn.
        if (Device.TryParseHtmlColor(Script.ButtonColor, out var buttonColor))
        {
            foreach (var image in buttons)
            {
                image.Color = buttonColor;
            }
        }

        if (Device.TryParseHtmlColor(Script.TitleColor, out var titleColor))
        {
            foreach (var text in Title)
            {
                text.Color = titleColor;
            }
        }

        if (Device.TryParseHtmlColor(Script.BackColor, out var backColor))
        {
            foreach (var image in back)
            {
                image.Color = backColor;
                image.Color = image.Color.WithAlpha(0.5f);
            }
        }

        if (Device.TryParseHtmlColor(Script.BorderColor, out var borderColor))
        {
            foreach (var image in Border)
            {
                image.Color = borderColor;
            }
        }
    }
}
