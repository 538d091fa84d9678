/*
 * Drives IdleRelease with made-up times instead of a real clock, and watches its release count and
 * the number of pictures held. Presented marks a drawn frame, and Idle releases once Quiet has
 * passed since then.
 */
using Pelterra.Desktop.Window;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using SkiaSharp;

namespace Pelterra.Desktop.Tests;

public sealed class IdleReleaseTests
{
    [Fact]
    public void A_screen_quiet_for_a_moment_lets_its_pictures_and_pixels_go_once_and_again_only_after_the_next_drawn_frame()
    {
        var assets = new RenderAssets(RepositoryRoot.Join("data"));
        var tree = new UiTree("Menu");
        tree.Root.AddComponent(new Image { Sprite = "logo" });
        using var presenter = new FramePresenter(new FrameRenderer(assets, onProblem: null));
        var release = new IdleRelease(assets, presenter);
        var at = TimeSpan.FromSeconds(10);
        // No frame has been presented yet, so there is nothing to release, however late the time.
        release.Idle(at);
        Assert.Equal(0, release.Releases);

        presenter.DrawOffscreen([tree], new SKSizeI(54, 96));
        release.Presented(at);
        assets.Pictures.Trim();
        release.Idle(at + (IdleRelease.Quiet / 2));
        Assert.Equal((0, 1), (release.Releases, assets.Pictures.HeldCount));

        // The second call comes much later but with no new frame between, so the count stays at 1.
        release.Idle(at + IdleRelease.Quiet);
        release.Idle(at + (IdleRelease.Quiet * 4));
        Assert.Equal((1, 0), (release.Releases, assets.Pictures.HeldCount));

        // Pixels not yet on the GPU stay.
        Assert.True(presenter.HoldsPixels);

        // A new frame allows another release: presented at 5 × Quiet, it is due at 6 × Quiet.
        release.Presented(at + (IdleRelease.Quiet * 5));
        release.Idle(at + (IdleRelease.Quiet * 6));
        Assert.Equal(2, release.Releases);
    }
}
