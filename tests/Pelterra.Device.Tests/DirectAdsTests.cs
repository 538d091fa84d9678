/*
 * Tests the simulated direct ad service through its three stages, initialise, load and show,
 * inside a PhoneWorld whose time moves only when a test runs it. Callbacks are collected by a
 * DirectAdListener, so most tests advance the clock and then compare the full list of calls.
 * LoadOne brings the service to the point where an ad is ready and forgets the callbacks that led
 * there.
 */
using Pelterra.Device.Ads;
using Pelterra.Engine.Input;

namespace Pelterra.Device.Tests;

public sealed class DirectAdsTests : IDisposable
{
    private const string GameId = "4718293";
    private const string Unit = "Interstitial_Android";

    private readonly PhoneWorld _world = new();
    private readonly DirectAdListener _listener;

    public DirectAdsTests() => _listener = new DirectAdListener(_world.Runtime);

    private Ads.Direct.SimulatedDirectAds Ads => _world.Phone.Direct;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_load_asked_for_before_initialisation_completes_is_served_once_it_has()
    {
        var start = _world.Now;
        Ads.Initialize(GameId, testMode: true, _listener);
        Ads.Load(Unit, _listener);
        _world.RunFor(2);

        Assert.Equal(["InitializationComplete", $"Loaded {Unit}"], _listener.Calls);
        // Initialisation takes 0.3 seconds and the waiting load another 0.5 after it, which gives
        // 0.8 below. The extra 0.05 allows for callbacks arriving on a frame after the exact
        // moment.
        Assert.InRange((_listener.At("InitializationComplete") - start).TotalSeconds, 0.3, 0.35);
        Assert.InRange((_listener.At($"Loaded {Unit}") - start).TotalSeconds, 0.8, 0.85);
        // The load comes first because it is recorded when asked for, whereas initialisation is
        // recorded on completion.
        Assert.Equal(["direct ad load Interstitial_Android", "direct ads initialised (test mode)"], _world.Journal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("471829")]
    [InlineData("47182930")]
    [InlineData("47a8293")]
    [InlineData(" 471829")]
    public void A_game_id_that_is_not_seven_digits_fails_initialisation_and_every_load_after_it(string gameId)
    {
        Ads.Initialize(gameId, testMode: false, _listener);
        Ads.Load(Unit, _listener);
        _world.RunFor(1);
        Ads.Load(Unit, _listener);
        _world.RunFor(1);

        // The first failed load was asked for before initialisation had failed, the second after;
        // both get the same error. Of the ids, "47a8293" and " 471829" are seven characters long,
        // so a check of length alone would accept them.
        Assert.Equal(["InitializationFailed InvalidArgument", $"FailedToLoad {Unit} InitializeFailed", $"FailedToLoad {Unit} InitializeFailed"], _listener.Calls);
    }

    [Theory]
    [InlineData(false, "NotInitialized")]
    [InlineData(true, "NotReady")]
    public void A_show_without_a_loaded_ad_fails_with_the_reason(bool initialise, string error)
    {
        if (initialise)
        {
            Ads.Initialize(GameId, testMode: false, _listener);
        }

        // Gives initialisation time to complete, and Clear then drops its callback, so both cases
        // compare the show's answer alone.
        _world.RunFor(1);
        _listener.Clear();
        Ads.Show(Unit, _listener);
        _world.Frame();

        Assert.Equal([$"ShowFailure {Unit} {error}"], _listener.Calls);
        Assert.False(_world.Phone.IsAdShown);
    }

    /// <summary>
    /// Six seconds is past the five-second countdown but short of the ad's end; sixteen is beyond
    /// the end.
    /// </summary>
    public static TheoryData<double, string> Closings => new()
    {
        { 6, "Skipped" },
        { 16, "Completed" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void A_shown_ad_can_be_closed_after_its_countdown_and_completes_only_at_its_end(double closeAt, string completion)
    {
        LoadOne();
        Ads.Show(Unit, _listener);
        _world.Frame();
        Assert.Equal([$"ShowStart {Unit}"], _listener.Calls);
        Assert.Equal(ClickResult.Covered, _world.Runtime.CheckClick(_world.Find("Behind")));
        // The close button exists from the start but stays inactive until the countdown has run
        // out.
        Assert.Equal(ClickResult.Inactive, _world.Runtime.CheckClick(_world.Find("DirectAd/Close")));
        Assert.Equal("5", _world.TextOf("DirectAd/Countdown"));
        // About half a second of the five is left after this, and the countdown shows it rounded
        // up, as 1.
        _world.RunFor(4.5);
        Assert.Equal("1", _world.TextOf("DirectAd/Countdown"));

        _world.RunFor(closeAt - 4.5);
        _world.Click("DirectAd/Close");
        _world.Frame();

        Assert.Equal([$"ShowStart {Unit}", $"ShowComplete {Unit} {completion}"], _listener.Calls);
        Assert.False(_world.Phone.IsAdShown);
        // The trailing space in the prefix leaves out the "direct ads initialised" line, and the
        // second condition leaves out the load.
        Assert.Equal(["direct ad shown Interstitial_Android", "direct ad closed Interstitial_Android"], _world.Journal.Where(l => l.StartsWith("direct ad ", StringComparison.Ordinal) && !l.Contains("load", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_shown_ad_is_spent_a_second_show_needs_a_new_load_and_taps_on_it_are_clicks()
    {
        LoadOne();
        Ads.Show(Unit, _listener);
        // Asked for while the first ad is up, this fails with AlreadyShowing and does not disturb
        // that ad, which still takes the click and closes normally.
        Ads.Show(Unit, _listener);
        _world.Click("DirectAd/Preview");
        Assert.True(_world.Phone.CloseShownAd());
        _world.Frame();
        Ads.Show(Unit, _listener);
        _world.Frame();

        Assert.Equal(
            [$"ShowStart {Unit}", $"ShowFailure {Unit} AlreadyShowing", $"ShowClick {Unit}", $"ShowComplete {Unit} Skipped", $"ShowFailure {Unit} NotReady"],
            _listener.Calls);
    }

    /// <summary>
    /// Columns are the mode, the seconds by which the load must have answered, then the load's and
    /// the show's callbacks. Fail lets the load succeed and breaks only the show, while NoFill
    /// already fails the load, so its show finds nothing ready.
    /// </summary>
    public static TheoryData<AdFillMode, double, string, string> FillModeCases => new()
    {
        { AdFillMode.Fill, 0.6, $"Loaded {Unit}", $"ShowStart {Unit}" },
        { AdFillMode.NoFill, 0.6, $"FailedToLoad {Unit} NoFill", $"ShowFailure {Unit} NotReady" },
        { AdFillMode.Fail, 0.6, $"Loaded {Unit}", $"ShowFailure {Unit} VideoPlayerError" },
        { AdFillMode.Slow, 8.1, $"Loaded {Unit}", $"ShowStart {Unit}" },
    };

    [Theory]
    [MemberData(nameof(FillModeCases))]
    public void The_fill_mode_decides_the_load_and_the_show(AdFillMode mode, double loadTakes, string loadCall, string showCall)
    {
        using var world = new PhoneWorld(o => o with { FillMode = mode });
        var listener = new DirectAdListener(world.Runtime);
        world.Phone.Direct.Initialize(GameId, testMode: false, listener);
        // Initialisation is finished before the load starts; otherwise its 0.3 seconds would add
        // to the time measured.
        world.RunFor(1);
        listener.Clear();

        world.Phone.Direct.Load(Unit, listener);
        // Nothing may be heard up to 0.2 seconds before the limit. The answer therefore falls
        // between 0.4 and 0.6 seconds, or between 7.9 and 8.1 for Slow.
        world.RunFor(loadTakes - 0.2);
        Assert.Empty(listener.Calls);
        world.RunFor(0.2);
        world.Phone.Direct.Show(Unit, listener);
        world.Frame();

        Assert.Equal([loadCall, showCall], listener.Calls);
        Assert.Equal(showCall.StartsWith("ShowStart", StringComparison.Ordinal), world.Phone.IsAdShown);
    }

    private void LoadOne()
    {
        Ads.Initialize(GameId, testMode: false, _listener);
        Ads.Load(Unit, _listener);
        // One second covers the 0.8 that initialisation and load need together.
        _world.RunFor(1);
        _listener.Clear();
    }
}
