/*
 * Checks the simulated phone as a whole: its services as registered with the runtime, its quiet
 * start, the paths of its overlay controls, and the ad controls that act on both ad networks. Each
 * test works on its own PhoneWorld, which has already bound the services, loaded the scene and run
 * one frame before the test body starts.
 */
using Pelterra.App.Platform;
using Pelterra.Device.Ads;

namespace Pelterra.Device.Tests;

public sealed class SimulatedPhoneTests : IDisposable
{
    private readonly PhoneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_phone_s_services_are_where_the_app_looks_for_them()
    {
        var services = _world.Runtime.Services;

        Assert.Same(_world.Phone.Mediation, services.Get<IMediationAdService>());
        Assert.Same(_world.Phone.Direct, services.Get<IDirectAdService>());
        Assert.Same(_world.Phone.Gallery, services.Get<IGalleryPlugin>());
        Assert.Same(_world.Phone.Java, services.Get<IJavaBridge>());
        Assert.Same(_world.Phone.Files, services.Get<IAppFileSystem>());
    }

    [Fact]
    public void At_start_no_overlay_shows_and_the_app_takes_every_press()
    {
        _world.RunFor(1);

        Assert.All(_world.Runtime.Overlays, overlay => Assert.False(overlay.IsShown));
        Assert.False(_world.Phone.IsAdShown);
        // With no ad up, closing and finishing report false and leave no trace, as the empty
        // journal below shows.
        Assert.False(_world.Phone.CloseShownAd());
        Assert.False(_world.Phone.FinishRewardedVideo());
        _world.Tap(0, 0);
        Assert.Equal(1, _world.BehindClicks);
        Assert.Empty(_world.Journal);
        Assert.Empty(_world.Memory.Messages);
    }

    [Theory]
    [InlineData("Interstitial/Close")]
    [InlineData("Interstitial/Title")]
    [InlineData("RewardedVideo/Close")]
    [InlineData("RewardedVideo/Title")]
    [InlineData("DirectAd/Close")]
    [InlineData("DirectAd/Countdown")]
    [InlineData("Banner")]
    [InlineData("ShareSheet/Copy")]
    [InlineData("ShareSheet/Cancel")]
    [InlineData("ShareSheet/Title")]
    [InlineData("ShareSheet/Text")]
    public void Scenarios_can_address_each_overlay_control_by_one_unique_path(string path)
    {
        // The search covers the app's tree and the overlays, though none is showing yet.
        // PhoneWorld.Find takes a single match in the same way, so a duplicate path would make
        // clicks by path throw.
        var matches = _world.Runtime.TreesTopFirst.SelectMany(t => t.FindByPath(path));

        Assert.Single(matches);
    }

    [Fact]
    public void Ad_close_closes_whichever_full_screen_ad_shows()
    {
        var listener = new DirectAdListener(_world.Runtime);
        _world.Phone.Mediation.Initialize("key", AdKind.Interstitial);
        _world.Phone.Direct.Initialize("4718293", testMode: false, listener);
        // The direct service is told to load its placement, while the mediation service loads by
        // itself once initialised; 2 s is enough for both.
        _world.Phone.Direct.Load("Interstitial_Android", listener);
        _world.RunFor(2);

        // No frame runs from here on, so the state changes within the show and close calls
        // themselves.
        _world.Phone.Direct.Show("Interstitial_Android", listener);
        Assert.True(_world.Phone.IsAdShown);
        Assert.True(_world.Phone.CloseShownAd());
        Assert.False(_world.Phone.IsAdShown);

        _world.Phone.Mediation.Show(ShowStyle.Interstitial);
        Assert.True(_world.Phone.IsAdShown);
        Assert.True(_world.Phone.CloseShownAd());
        Assert.False(_world.Phone.IsAdShown);
    }

    [Theory]
    [InlineData("fill", AdFillMode.Fill)]
    [InlineData("nofill", AdFillMode.NoFill)]
    [InlineData("fail", AdFillMode.Fail)]
    [InlineData("slow", AdFillMode.Slow)]
    public void Fill_modes_go_by_their_command_line_names_to_both_networks(string name, AdFillMode mode)
    {
        _world.Phone.SetFillMode(name);

        Assert.Equal(mode, _world.Phone.Mediation.FillMode);
        Assert.Equal(mode, _world.Phone.Direct.FillMode);
    }

    [Fact]
    public void An_unknown_fill_mode_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => _world.Phone.SetFillMode("sometimes"));

        Assert.Contains("'sometimes'", error.Message, StringComparison.Ordinal);
        // A refusal leaves the mode as it was, and a phone with no mode set starts at Fill.
        Assert.Equal(AdFillMode.Fill, _world.Phone.Mediation.FillMode);
    }
}
