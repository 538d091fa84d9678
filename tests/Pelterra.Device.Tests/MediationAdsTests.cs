/*
 * Puts the simulated ad service through initialising, loading, showing and closing ads in virtual
 * time. Most tests call Initialize, run the clock until the loads are done, show an ad and compare
 * the names that MediationEvents recorded with the overlays and the journal. Calls such as Show
 * act at once, but their events are delivered while a frame runs, so a frame has to pass before
 * events are asserted. Tests that need another language, fill mode or frame rate from the start
 * build their own PhoneWorld.
 */
using Pelterra.App.Platform;
using Pelterra.Device.Ads;
using Pelterra.Engine.Device;
using Pelterra.Engine.Input;

namespace Pelterra.Device.Tests;

public sealed class MediationAdsTests : IDisposable
{
    /// <summary>
    /// Kinds combine as bits, so one argument asks for all three.
    /// </summary>
    private const int AllKinds = AdKind.Interstitial | AdKind.Banner | AdKind.RewardedVideo;
    private const string Key = "3f9a7c2e5b8d4a6f1e0c9b7a5d3f2e1c4b6a8d0f2e4c6a8b";

    private readonly PhoneWorld _world = new();
    private readonly MediationEvents _events;

    /// <summary>
    /// Field initialisers run before this body, so the phone is already there. The recorder has to
    /// exist before Initialize is called, or it could miss the first events.
    /// </summary>
    public MediationAdsTests() => _events = new MediationEvents(Ads, _world.Runtime);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1859", Justification = "The tests drive the service as the app sees it.")]
    private IMediationAdService Ads => _world.Phone.Mediation;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Initialisation is reported after 0.3 s and the loads one second after that, at 1.3 s. The
    /// banner is asked for as well but adds no event of its own to the list.
    /// </summary>
    [Fact]
    public void Initialisation_is_reported_and_both_full_screen_kinds_load_a_second_later()
    {
        var start = _world.Now;
        Ads.Initialize(Key, AllKinds);
        // Asked before any frame has run: Initialize only starts the work.
        Assert.False(Ads.IsLoaded(AdKind.Interstitial));

        _world.RunFor(3);

        Assert.Equal(["Initialized", "InterstitialLoaded", "RewardedVideoLoaded"], _events.Names);
        AssertNear(0.3, _events.At("Initialized") - start);
        AssertNear(1.3, _events.At("InterstitialLoaded") - start);
        AssertNear(1.3, _events.At("RewardedVideoLoaded") - start);
        Assert.True(Ads.IsLoaded(AdKind.Interstitial));
        Assert.True(Ads.IsLoaded(AdKind.RewardedVideo));
        // The key given to Initialize must not turn up in the journal.
        Assert.DoesNotContain(_world.Journal, line => line.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_kinds_asked_for_at_initialisation_load()
    {
        Ads.Initialize(Key, AdKind.RewardedVideo);
        _world.RunFor(3);

        Assert.Equal(["Initialized", "RewardedVideoLoaded"], _events.Names);
        Assert.False(Ads.CanShow(AdKind.Interstitial, "default"));
        Assert.False(Ads.Show(ShowStyle.Interstitial, "default"));
    }

    /// <summary>
    /// Either configured placement serves both kinds. An unknown or empty placement, or an unknown
    /// kind, gives false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(AdKind.Interstitial, "default", true)]
    [InlineData(AdKind.Interstitial, "rewardPlacement", true)]
    [InlineData(AdKind.RewardedVideo, "rewardPlacement", true)]
    [InlineData(AdKind.RewardedVideo, "default", true)]
    [InlineData(AdKind.Interstitial, "menu", false)]
    [InlineData(AdKind.RewardedVideo, "", false)]
    [InlineData(99, "default", false)]
    public void Can_show_needs_a_loaded_ad_and_a_configured_placement(int kind, string placement, bool expected)
    {
        // Nothing is loaded before Initialize, so even the good pairs are refused here. This shows
        // that the placement alone is not enough.
        Assert.False(Ads.CanShow(kind, placement));
        Ads.Initialize(Key, AllKinds);
        _world.RunFor(2);

        Assert.Equal(expected, Ads.CanShow(kind, placement));
    }

    [Fact]
    public void An_interstitial_covers_the_app_until_it_is_closed_and_the_next_one_loads_after_the_show()
    {
        LoadAll();
        Assert.True(Ads.Show(ShowStyle.Interstitial, "default"));

        // The ad shows at once; the app hears about it in the frame loop's event phase.
        Assert.True(_world.Find("Interstitial").ActiveInHierarchy);
        Assert.Empty(_events.Names);
        // Showing uses up the loaded ad immediately, before the app has heard of the show.
        Assert.False(Ads.IsLoaded(AdKind.Interstitial));
        _world.Frame();
        Assert.Equal(["InterstitialShown"], _events.Names);

        Assert.Equal(ClickResult.Covered, _world.Runtime.CheckClick(_world.Find("Behind")));
        // The app's button is 1080 wide and so reaches x 540, which puts this point on it. Both
        // this tap and the click by path below must be swallowed by the ad.
        _world.Tap(520, 0); // beside the card, over the app's button

        _world.Click("Behind");
        Assert.Equal(0, _world.BehindClicks);

        // The next load starts with the show, not with the close, and takes about a second. The
        // replacement is therefore ready while the first ad is still up.
        _world.RunFor(1.1);
        Assert.Equal(["InterstitialShown", "InterstitialLoaded"], _events.Names);

        _world.Click("Interstitial/Close");
        Assert.False(_world.Find("Interstitial").ActiveInHierarchy);
        Assert.Equal(["InterstitialShown", "InterstitialLoaded", "InterstitialClosed"], _events.Names);
        _world.Click("Behind");
        Assert.Equal(1, _world.BehindClicks);
        Assert.Equal(
            ["interstitial requested (placement default)", "interstitial shown", "interstitial closed"],
            _world.Journal.Where(l => l.StartsWith("interstitial", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Only two frames pass after the show, too few for the next ad to load, so no load event gets
    /// in among the three expected.
    /// </summary>
    [Fact]
    public void A_show_without_a_placement_uses_the_default_one_and_a_tap_on_the_ad_is_a_click()
    {
        LoadAll();
        Assert.True(Ads.Show(ShowStyle.Interstitial));
        _world.Click("Interstitial/Preview");
        // Called from outside a frame, unlike a click on the close button, so the next line has to
        // run one to deliver the closed event.
        _world.Phone.CloseShownAd();
        _world.Frame();

        Assert.Equal(["InterstitialShown", "InterstitialClicked", "InterstitialClosed"], _events.Names);
        Assert.Contains("interstitial requested (placement default)", _world.Journal);
    }

    /// <summary>
    /// Each row gives the mode, the seconds to run, the load events expected and whether a show
    /// succeeds. Fail loads normally and refuses only at the show. The two Slow rows sit on either
    /// side of the moment its loads arrive, between 7.5 and 8.5 s.
    /// </summary>
    public static TheoryData<AdFillMode, double, string[], bool> FillModeCases => new()
    {
        { AdFillMode.Fill, 1.5, ["InterstitialLoaded", "RewardedVideoLoaded"], true },
        { AdFillMode.NoFill, 1.5, ["InterstitialFailedToLoad", "RewardedVideoFailedToLoad"], false },
        { AdFillMode.Fail, 1.5, ["InterstitialLoaded", "RewardedVideoLoaded"], false },
        { AdFillMode.Slow, 7.5, [], false },
        { AdFillMode.Slow, 8.5, ["InterstitialLoaded", "RewardedVideoLoaded"], true },
    };

    [Theory]
    [MemberData(nameof(FillModeCases))]
    public void The_fill_mode_decides_what_loads_and_what_shows(AdFillMode mode, double seconds, string[] loadEvents, bool shows)
    {
        using var world = new PhoneWorld(o => o with { FillMode = mode });
        var events = new MediationEvents(world.Phone.Mediation, world.Runtime);
        var ads = world.Phone.Mediation;
        ads.Initialize(Key, AllKinds);
        world.RunFor(seconds);
        Assert.Equal(["Initialized", .. loadEvents], events.Names);
        Assert.Equal(loadEvents.Contains("InterstitialLoaded"), ads.IsLoaded(AdKind.Interstitial));
        // Drops the load events, so the single name expected below can only come from the show.
        events.Clear();

        Assert.Equal(shows, ads.Show(ShowStyle.Interstitial, "default"));
        world.Frame();

        // A refused show is reported as well, both when no ad is loaded and when a loaded one
        // fails.
        Assert.Equal([shows ? "InterstitialShown" : "InterstitialShowFailed"], events.Names);
        Assert.Equal(shows, world.Find("Interstitial").ActiveInHierarchy);
        Assert.Equal(shows, world.Phone.IsAdShown);
    }

    /// <summary>
    /// The first string picks the way the video ends. A full view gives the finished event before
    /// the closed one; closing early gives only the closed one, marked finished=False.
    /// </summary>
    public static TheoryData<string, string[], string> RewardedEndings => new()
    {
        { "played through", ["RewardedVideoFinished", "RewardedVideoClosed finished=True"], "rewarded video finished" },
        { "ad finish", ["RewardedVideoFinished", "RewardedVideoClosed finished=True"], "rewarded video finished" },
        { "close button", ["RewardedVideoClosed finished=False"], "rewarded video closed early" },
        { "ad close", ["RewardedVideoClosed finished=False"], "rewarded video closed early" },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_rewarded_video_finishes_only_when_played_to_its_end(string ending, string[] expected, string journalLine)
    {
        LoadAll();
        Assert.True(Ads.Show(ShowStyle.RewardedVideo, "rewardPlacement"));
        _world.Frame();
        Assert.Equal("Reward in 15 s", _world.TextOf("RewardedVideo/Title"));
        _world.RunFor(5);
        // Five seconds and one frame after the show about 9.98 s are left, and the title still
        // says 10.
        Assert.Equal("Reward in 10 s", _world.TextOf("RewardedVideo/Title"));
        _events.Clear();

        switch (ending)
        {
            case "played through":
                // This brings the time since the show to about 14.92 s, just short of the video's
                // 15, so the ad must still be up.
                _world.RunFor(9.9);
                Assert.True(_world.Phone.IsAdShown);
                _world.RunUntil(() => !_world.Phone.IsAdShown);
                break;
            case "ad finish":
                Assert.True(_world.Phone.FinishRewardedVideo());
                break;
            case "close button":
                _world.Click("RewardedVideo/Close");
                break;
            // Takes the "ad close" row, and would also take any new row without a case of its own.
            default:
                Assert.True(_world.Phone.CloseShownAd());
                break;
        }

        // Longer than the whole video, so one closed early would show up here if it still finished
        // later. Loads of the next video are filtered out below.
        _world.RunFor(20);
        Assert.Equal(expected, _events.Names.Where(n => n != "RewardedVideoLoaded"));
        Assert.False(_world.Find("RewardedVideo").ActiveInHierarchy);
        Assert.Contains(journalLine, _world.Journal);
        // With no video on the screen there is nothing to finish, and the call says so by
        // returning false.
        Assert.False(_world.Phone.FinishRewardedVideo());
    }

    [Fact]
    public void A_rewarded_video_played_through_ends_exactly_at_its_length()
    {
        LoadAll();
        Ads.Show(ShowStyle.RewardedVideo, "rewardPlacement");
        // Read before any frame runs, so it is the exact moment of the show.
        var shownAt = _world.Now;
        _world.RunUntil(() => !_world.Phone.IsAdShown);

        AssertNear(15, _world.Now - shownAt);
    }

    /// <summary>
    /// The first Show returns false but is remembered: the banner appears once its ad has loaded,
    /// with no second call.
    /// </summary>
    [Fact]
    public void The_banner_waits_for_its_ad_then_sits_at_the_top_without_taking_the_app_s_input()
    {
        Assert.False(Ads.Show(ShowStyle.BannerTop));
        Ads.Initialize(Key, AllKinds);
        _world.RunFor(2);

        var strip = _world.Find("Banner/Strip");
        Assert.True(strip.ActiveInHierarchy);
        // Coordinates start at the centre with y up, so centre plus half the height is the strip's
        // top edge, here the top of the screen at 960.
        Assert.Equal(960f, strip.WorldCenter.Y + (strip.Size.Y / 2));
        Assert.Equal(1080f, strip.Size.X);
        // CheckClick only tells what a click would do. The count of 1 below comes from the tap
        // alone.
        Assert.Equal(ClickResult.Clicked, _world.Runtime.CheckClick(_world.Find("Behind")));
        _world.Tap(0, 0);
        Assert.Equal(1, _world.BehindClicks);
        Assert.Contains("banner shown (top)", _world.Journal);
        // A banner does not count as a shown ad; that property is about ads that cover the app.
        Assert.False(_world.Phone.IsAdShown);
    }

    /// <summary>
    /// The request outlives the failed load. Changing the fill mode starts loading again, and the
    /// waiting banner shows without another Show.
    /// </summary>
    [Fact]
    public void A_banner_asked_for_without_fill_shows_once_ads_fill_again()
    {
        _world.Phone.SetFillMode(AdFillMode.NoFill);
        Ads.Initialize(Key, AllKinds);
        _world.RunFor(2);

        Assert.False(Ads.Show(ShowStyle.BannerTop));
        Assert.Equal("banner not shown (no fill)", _world.Journal[^1]);
        _world.Phone.SetFillMode(AdFillMode.Fill);
        _world.RunFor(1.5);

        Assert.True(_world.Find("Banner").ActiveInHierarchy);
        Assert.Equal("banner shown (top)", _world.Journal[^1]);
    }

    [Fact]
    public void Switching_to_no_fill_empties_every_kind_and_switching_back_refills_them()
    {
        LoadAll();
        _world.Phone.SetFillMode("nofill");
        // No frame has run since the switch, so ads that were ready are dropped at once and not at
        // the next load.
        Assert.False(Ads.CanShow(AdKind.Interstitial, "default"));
        _world.RunFor(1.5);
        Assert.Equal(["InterstitialFailedToLoad", "RewardedVideoFailedToLoad"], _events.Names);

        _world.Phone.SetFillMode(AdFillMode.Fill);
        _world.RunFor(1.5);
        Assert.True(Ads.CanShow(AdKind.Interstitial, "default"));
        Assert.True(Ads.CanShow(AdKind.RewardedVideo, "rewardPlacement"));
    }

    [Fact]
    public void A_loaded_ad_left_unshown_for_half_an_hour_expires_and_is_replaced()
    {
        // Ten frames a second keep the half hour to 18,000 frames, where 60 would need 108,000.
        using var world = new PhoneWorld(framesPerSecond: 10);
        var events = new MediationEvents(world.Phone.Mediation, world.Runtime);
        world.Phone.Mediation.Initialize(Key, AdKind.Interstitial);
        world.RunFor(2);
        events.Clear();

        // The ad loaded at about 1.3 s, so it expires near 1801.3 s and this run ends at 1802. Its
        // replacement needs another second and is not there yet; a longer first run could let it
        // in and break the next assertions.
        world.RunFor(30 * 60);

        Assert.Equal(["InterstitialExpired"], events.Names);
        Assert.False(world.Phone.Mediation.IsLoaded(AdKind.Interstitial));
        world.RunFor(1.5);
        Assert.Equal(["InterstitialExpired", "InterstitialLoaded"], events.Names);
    }

    [Theory]
    [InlineData(SystemLanguage.English, 380f)]
    [InlineData(SystemLanguage.Arabic, -380f)]
    public void The_ads_close_button_is_at_the_end_of_its_title_line_in_the_phones_reading_direction(SystemLanguage language, float closeX)
    {
        using var world = new PhoneWorld(options => options with { Language = language });
        var ads = world.Phone.Mediation;
        ads.Initialize(Key, AllKinds);
        world.RunFor(2);
        Assert.True(ads.Show(ShowStyle.Interstitial, "default"));
        world.Frame();

        // The miss has to come first: once the ad is closed, a tap on the wrong end would prove
        // nothing.
        world.Tap(-closeX, 590); // the title's other end
        Assert.True(world.Find("Interstitial").ActiveInHierarchy);
        world.Tap(closeX, 590);
        Assert.False(world.Find("Interstitial").ActiveInHierarchy);
    }

    /// <summary>
    /// Two seconds leave room after the loads at 1.3 s. Clearing the events lets a test list only
    /// what follows its own calls.
    /// </summary>
    private void LoadAll()
    {
        Ads.Initialize(Key, AllKinds);
        _world.RunFor(2);
        _events.Clear();
    }

    /// <summary>Within one frame at 60 Hz.</summary>
    private static void AssertNear(double seconds, TimeSpan actual) =>
        Assert.InRange(actual.TotalSeconds, seconds - 0.001, seconds + (1.0 / 60) + 0.001);
}
