namespace Pelterra.ArtGen.Pictures;

/// <summary>The 160×160 button icons: white glyphs with a soft dark shadow, tintable by the app.</summary>
public sealed class IconPictures : IPictureFamily
{
    private static readonly (string name, Action<SKCanvas> glyph)[] Icons =
    [
        ("icon_mods", Glyphs.Cube),
        ("icon_skins", Glyphs.Character),
        ("icon_bonus", Glyphs.Chest),
        ("icon_rate", Glyphs.Star),
        ("icon_share", Glyphs.Share),
        ("icon_more", Glyphs.Grid),
        ("icon_privacy", Glyphs.Shield),
        ("icon_exit", Glyphs.Exit),
        ("icon_back", Glyphs.Back),
        ("icon_download", Glyphs.Download),
        ("icon_install", Glyphs.Install),
        ("icon_open", Glyphs.Open),
        ("icon_video", Glyphs.Video),
        ("icon_close", Glyphs.Close),
        ("icon_store", Glyphs.Bag),
        ("icon_howto", Glyphs.Question),
        ("icon_check", Glyphs.Check),
    ];

    public IEnumerable<PictureJob> Jobs(string dataFolder) =>
        Icons.Select(i => new PictureJob($"pictures/{i.name}.png", () => Draw(i.glyph)));

    private static SKBitmap Draw(Action<SKCanvas> glyph)
    {
        var s = new Sketch(160, 160);
        s.WithShadow(() =>
        {
            // The glyph is drawn in its own layer so cut-outs clear only the glyph, not the shadow.
            s.Canvas.SaveLayer();
            s.Canvas.Translate(80, 78);
            s.Canvas.Scale(0.9f);
            s.Canvas.Translate(-80, -80);
            glyph(s.Canvas);
            s.Canvas.Restore();
        }, dy: 4, blur: 4, alpha: 120);
        return s.Finish();
    }
}
