using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;

namespace Pelterra.Device.Ads.Overlays;

/// <summary>
/// The top banner: a strip across the top of the screen. It takes the taps that land on it, as a
/// real banner does, but leaves the rest of the screen to the app.
/// </summary>
internal sealed class BannerOverlay
{
    public const float Height = 150f;

    private readonly UiTree _tree;

    public BannerOverlay(GameRuntime runtime, PhoneTexts texts)
    {
        _tree = new UiTree("Banner") { BlocksInputWhenShown = false };
        var strip = OverlayParts.Child(_tree.Root, "Strip", 0, (UiTree.ReferenceSize.Y - Height) / 2, UiTree.ReferenceSize.X, Height);
        OverlayParts.Picture(strip, OverlayLook.PanelPicture, OverlayLook.BannerStrip, OverlayLook.PanelSlice);
        // One line in every language: a longer caption shrinks rather than wrapping out of the strip.
        OverlayParts.Label(OverlayParts.Child(strip, "Text", 0, 0, 1000, 110), texts.Banner, 40, OverlayLook.Title).Wrap = false;
        OverlayParts.AddHidden(runtime, _tree);
    }

    public bool IsShown => _tree.IsShown;

    public void Show() => _tree.Root.SetActive(true);

    public void Hide() => _tree.Root.SetActive(false);
}
