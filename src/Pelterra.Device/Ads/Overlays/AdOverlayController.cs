using Pelterra.Engine.Components;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Tasks;

namespace Pelterra.Device.Ads.Overlays;

/// <summary>
/// Plays one ad on its overlay: shows it, counts down on the frame loop's clock, offers the close
/// button when the ad allows it, and reports reaching the end, taps and closing to its service.
/// The overlay's root is inactive whenever no ad of this kind shows.
/// </summary>
internal sealed class AdOverlayController : Component
{
    private AdPlayback _playback = null!;
    private Text _title = null!;
    private UiObject _close = null!;
    private UiObject? _countdown;
    private Text? _countdownText;
    private Image _preview = null!;
    private TimeSpan _shownAt;
    private bool _reachedEnd;
    private int _shows;

    /// <summary>The ad has played to its end (a still picture at once).</summary>
    public event Action? ReachedEnd;

    /// <summary>The ad went away; the argument says whether it had played to its end.</summary>
    public event Action<bool>? Closed;

    public event Action? Clicked;

    public bool IsShowing => Host.ActiveSelf;

    /// <summary>Builds the overlay "<paramref name="name"/>" (Card, Title, Preview/Play, Close, Caption) and adds it to the runtime, hidden.</summary>
    public static AdOverlayController Build(GameRuntime runtime, string name, AdPlayback playback)
    {
        var tree = new UiTree(name) { BlocksInputWhenShown = true };
        var root = tree.Root;
        OverlayParts.Backdrop(root);
        var controller = root.AddComponent(new AdOverlayController { _playback = playback });
        if (playback.BackKeyCloses)
        {
            tree.BackKey = controller.Close;
        }

        var card = OverlayParts.Card(root, 0, 0, 940, 1400);
        controller._title = OverlayParts.Label(OverlayParts.Child(card, "Title", -70, 590, 720, 120), playback.Title, 64, OverlayLook.Title, bold: true);
        controller._close = OverlayParts.CloseButton(card, "Close", 380, 590, controller, nameof(Close), controller.Close);
        if (playback.CloseAfter > TimeSpan.Zero)
        {
            controller._countdown = OverlayParts.Child(card, "Countdown", 380, 590, 140, 140);
            OverlayParts.Picture(controller._countdown, OverlayLook.ButtonPicture, OverlayLook.Button.WithAlpha(0.5f), OverlayLook.ButtonSlice);
            controller._countdownText = OverlayParts.Label(controller._countdown, string.Empty, 56, OverlayLook.Body, bold: true);
        }

        var preview = OverlayParts.Child(card, "Preview", 0, 20, 820, 820);
        controller._preview = OverlayParts.Picture(preview, OverlayLook.PreviewPictures[0], Color.White);
        controller._preview.PreserveAspect = true;
        preview.AddComponent(new Button()).AddBinding(new ButtonBinding(controller, nameof(Click), controller.Click));
        OverlayParts.Picture(OverlayParts.Child(preview, "Play", 0, 0, 220, 220), OverlayLook.PlayPicture, Color.White).RaycastTarget = false;
        OverlayParts.Label(OverlayParts.Child(card, "Caption", 0, -540, 820, 200), playback.Caption, 44, OverlayLook.Body);

        OverlayParts.MirrorForReading(root, playback.RightToLeft);
        OverlayParts.AddHidden(runtime, tree);
        return controller;
    }

    /// <summary>Shows a new ad from its start; each show advertises the next mod.</summary>
    public void Present()
    {
        _shownAt = Runtime.Time.Now;
        _reachedEnd = false;
        _preview.Sprite = OverlayLook.PreviewPictures[_shows++ % OverlayLook.PreviewPictures.Length];
        Host.SetActive(true);
        Refresh();
        StartTask(WakeForCountdown());
    }

    /// <summary>The close button: available once the ad lets itself be closed.</summary>
    public void Close()
    {
        if (IsShowing && MayClose)
        {
            Dismiss();
        }
    }

    /// <summary>A tap on the ad itself.</summary>
    public void Click()
    {
        if (IsShowing)
        {
            Clicked?.Invoke();
        }
    }

    /// <summary>Closes the ad whether or not it may be closed yet (the scenario's "ad close").</summary>
    public void Dismiss()
    {
        if (!IsShowing)
        {
            return;
        }

        Host.SetActive(false);
        Closed?.Invoke(_reachedEnd);
    }

    /// <summary>Jumps to the end of the ad (the scenario's "ad finish").</summary>
    public void PlayToEnd()
    {
        if (IsShowing && !_reachedEnd)
        {
            MarkEnded();
        }
    }

    protected override void Update() => Refresh();

    private TimeSpan Elapsed => Runtime.Time.Now - _shownAt;

    private bool MayClose => _reachedEnd || Elapsed >= _playback.CloseAfter;

    private void Refresh()
    {
        if (!IsShowing)
        {
            return;
        }

        if (!_reachedEnd && Elapsed >= _playback.Length)
        {
            MarkEnded();
            return;
        }

        UpdateLook();
    }

    private void MarkEnded()
    {
        _reachedEnd = true;
        ReachedEnd?.Invoke();
        if (_playback.ClosesAtEnd)
        {
            Dismiss();
        }
        else
        {
            UpdateLook();
        }
    }

    private void UpdateLook()
    {
        _title.Value = !_reachedEnd && _playback.CountdownTitle is { } countdown
            ? countdown(WholeSecondsLeft(_playback.Length))
            : _playback.Title;
        var mayClose = MayClose;
        _close.SetActive(mayClose);
        if (_countdown is not null)
        {
            _countdown.SetActive(!mayClose);
            _countdownText!.Value = WholeSecondsLeft(_playback.CloseAfter).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The countdowns change on whole seconds: this task is due at each change, so a frame loop
    /// that sleeps while nothing is due still shows every figure and the end.
    /// </summary>
    private IEnumerator<Wait> WakeForCountdown()
    {
        while (IsShowing && !_reachedEnd && SecondsToNextChange() is var next && next < double.MaxValue)
        {
            yield return Wait.Seconds(next);
        }
    }

    private double SecondsToNextChange()
    {
        var next = double.MaxValue;
        foreach (var mark in new[] { _playback.Length, _playback.CloseAfter })
        {
            var left = (mark - Elapsed).TotalSeconds;
            if (left > 0)
            {
                next = Math.Min(next, left - Math.Ceiling(left) + 1);
            }
        }

        return next;
    }

    /// <summary>Seconds left until <paramref name="mark"/>, rounded up, as countdowns show them.</summary>
    private int WholeSecondsLeft(TimeSpan mark) => (int)Math.Ceiling(Math.Max(0, (mark - Elapsed).TotalSeconds));
}
