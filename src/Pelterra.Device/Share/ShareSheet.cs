using Pelterra.Device.Ads.Overlays;
using Pelterra.Device.Desktop;
using Pelterra.Device.Journal;
using Pelterra.Engine.Components;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Tasks;

namespace Pelterra.Device.Share;

/// <summary>
/// The phone's share sheet: the chooser's title, the shared text, and the one target a desktop
/// has for it, Copy (to the clipboard), besides Cancel. It covers the app until it is dismissed;
/// a copy is confirmed by a short sign, as a phone confirms it.
/// </summary>
public sealed class ShareSheet
{
    private readonly DeviceJournal _journal;
    private readonly ShareSheetController _controller;

    /// <summary>Adds the share sheet's overlay to <paramref name="runtime"/>, hidden.</summary>
    public ShareSheet(GameRuntime runtime, DeviceJournal journal, IClipboard clipboard, PhoneTexts? texts = null)
    {
        _journal = journal;
        _controller = ShareSheetController.Build(runtime, journal, clipboard, texts ?? PhoneTexts.English);
    }

    public bool IsShown => _controller.Host.ActiveSelf;

    /// <summary>Whether the sign that confirms a copy is shown.</summary>
    public bool CopiedSignShown => _controller.Copied.Host.ActiveSelf;

    public string Title => _controller.TitleText.Value;

    public string SharedText => _controller.SharedText.Value;

    /// <summary>The MIME type of what was last shared, by which a phone picks the apps it offers.</summary>
    public string? SharedType { get; private set; }

    /// <summary>The names of the extras the last shared intent carried.</summary>
    public IReadOnlyList<string> SharedExtras { get; private set; } = [];

    public void Show(string title, string text, string? type = null, IReadOnlyList<string>? extras = null)
    {
        SharedType = type;
        SharedExtras = extras ?? [];
        _journal.Record($"share sheet \"{title}\" text {text}");
        _controller.Present(title, text);
    }
}

/// <summary>The share sheet overlay's buttons.</summary>
internal sealed class ShareSheetController : Component
{
    private DeviceJournal _journal = null!;
    private IClipboard _clipboard = null!;

    public CopiedSign Copied { get; private set; } = null!;

    public Text TitleText { get; private set; } = null!;

    public Text SharedText { get; private set; } = null!;

    public static ShareSheetController Build(GameRuntime runtime, DeviceJournal journal, IClipboard clipboard, PhoneTexts texts)
    {
        var tree = new UiTree("ShareSheet") { BlocksInputWhenShown = true };
        OverlayParts.Backdrop(tree.Root);
        var controller = tree.Root.AddComponent(new ShareSheetController { _journal = journal, _clipboard = clipboard });
        tree.BackKey = controller.Cancel;

        // A sheet along the bottom edge, as phones present it.
        var card = OverlayParts.Card(tree.Root, 0, -560, 1080, 800);
        controller.TitleText = OverlayParts.Label(OverlayParts.Child(card, "Title", 0, 300, 960, 110), string.Empty, 56, OverlayLook.Title, bold: true);
        controller.SharedText = OverlayParts.Label(OverlayParts.Child(card, "Text", 0, 110, 960, 240), string.Empty, 40, OverlayLook.Body);
        // Copy comes first in the reading direction: on the left here, on the right once mirrored.
        var copy = OverlayParts.Button(card, "Copy", -250, -170, 420, 150, controller, nameof(Copy), controller.Copy);
        OverlayParts.Label(OverlayParts.Child(copy, "Label", 0, 0, 380, 110), texts.Copy, 48, OverlayLook.Body, bold: true);
        var cancel = OverlayParts.Button(card, "Cancel", 250, -170, 420, 150, controller, nameof(Cancel), controller.Cancel);
        OverlayParts.Label(OverlayParts.Child(cancel, "Label", 0, 0, 380, 110), texts.Cancel, 48, OverlayLook.Body, bold: true);

        OverlayParts.MirrorForReading(tree.Root, texts.RightToLeft);
        OverlayParts.AddHidden(runtime, tree);
        controller.Copied = CopiedSign.Build(runtime, texts);
        return controller;
    }

    public void Present(string title, string text)
    {
        TitleText.Value = title;
        SharedText.Value = text;
        Host.SetActive(true);
    }

    public void Copy()
    {
        var text = SharedText.Value;
        _clipboard.SetText(text);
        _journal.Record("clipboard set " + text);
        Host.SetActive(false);
        Copied.Show();
    }

    public void Cancel()
    {
        _journal.Record("share sheet cancelled");
        Host.SetActive(false);
    }
}

/// <summary>The phone's short sign that a copy was made, in its own language, near the bottom edge; it takes no input.</summary>
internal sealed class CopiedSign : Component
{
    /// <summary>How long the sign stays, as long as a phone's short toast.</summary>
    public const double Seconds = 2;

    private TaskHandle? _hiding;

    public Text Label { get; private set; } = null!;

    public static CopiedSign Build(GameRuntime runtime, PhoneTexts texts)
    {
        var tree = new UiTree("CopiedSign") { BlocksInputWhenShown = false };
        var sign = tree.Root.AddComponent(new CopiedSign());
        // Where the app's own toasts show, below every screen's controls.
        var pill = OverlayParts.Child(tree.Root, "Pill", 0, -860, 560, 100);
        OverlayParts.Picture(pill, OverlayLook.PanelPicture, OverlayLook.BannerStrip.WithAlpha(0.94f), OverlayLook.PanelSlice).RaycastTarget = false;
        sign.Label = OverlayParts.Label(OverlayParts.Child(pill, "Label", 0, 0, 500, 80), texts.Copied, 44, OverlayLook.Body, bold: true);
        OverlayParts.AddHidden(runtime, tree);
        return sign;
    }

    /// <summary>Shows the sign for <see cref="Seconds"/>; a copy while it shows starts its time again.</summary>
    public void Show()
    {
        _hiding?.Stop();
        Host.SetActive(true);
        _hiding = Invoke(() => Host.SetActive(false), Seconds);
    }
}
