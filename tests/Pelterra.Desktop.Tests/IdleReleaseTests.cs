using Pelterra.Desktop.Window;
using Pelterra.Rendering;

namespace Pelterra.Desktop.Tests;

public sealed class IdleReleaseTests
{
    [Fact]
    public void A_screen_quiet_for_a_moment_lets_its_pictures_go_once_and_again_only_after_the_next_drawn_frame()
    {
        var assets = new RenderAssets(RepositoryRoot.Join("data"));
        var release = new IdleRelease(assets);
        var at = TimeSpan.FromSeconds(10);
        release.Idle(at);
        Assert.Equal(0, release.Releases);

        assets.Pictures.Get("logo");
        release.Presented(at);
        assets.Pictures.Trim();
        release.Idle(at + (IdleRelease.Quiet / 2));
        Assert.Equal((0, 1), (release.Releases, assets.Pictures.HeldCount));

        release.Idle(at + IdleRelease.Quiet);
        release.Idle(at + (IdleRelease.Quiet * 4));
        Assert.Equal((1, 0), (release.Releases, assets.Pictures.HeldCount));

        release.Presented(at + (IdleRelease.Quiet * 5));
        release.Idle(at + (IdleRelease.Quiet * 6));
        Assert.Equal(2, release.Releases);
    }
}
