using Pelterra.Engine.Objects;

namespace Pelterra.Device.Ads.Overlays;

/// <summary>The device overlays' look, on the catalogue's theme colours so an ad reads as part of this phone.</summary>
internal static class OverlayLook
{
    public static readonly Color Backdrop = Hex("#000000CC");
    public static readonly Color Card = Hex("#553D03");
    public static readonly Color Button = Hex("#826C06");
    public static readonly Color Title = Hex("#D4CC57");
    public static readonly Color BannerStrip = Hex("#2B1E02");
    public static readonly Color Body = Color.White;

    public const string PanelPicture = "panel";
    public const float PanelSlice = 44f;
    public const string ButtonPicture = "button";
    public const float ButtonSlice = 40f;
    public const string ClosePicture = "icon_close";
    public const string PlayPicture = "icon_video";

    /// <summary>The ads advertise the catalogue's own mods, one after another.</summary>
    public static readonly string[] PreviewPictures = ["mod1_a", "mod2_a", "mod3_a", "mod4_a", "mod5_a"];

    private static Color Hex(string html) =>
        HtmlColor.TryParse(html, out var color) ? color : throw new ArgumentException($"{html} is not an HTML colour.", nameof(html));
}
