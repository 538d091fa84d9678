/*
 * Checks when decoded pictures and their scaled copies are let go. PictureStore holds full-size
 * pictures between calls to Trim, and PreparedPictureCache holds copies made for a given size and
 * decides at EndFrame which ones stay. The tests call these in the order a changing screen would,
 * then count what is held; one goes through FrameRenderer to show that the two levels work
 * together.
 */
using Pelterra.Engine.Components;
using Pelterra.Rendering.Assets;
using Pelterra.Rendering.Tests.Support;
using SkiaSharp;

namespace Pelterra.Rendering.Tests;

/// <summary>Memory follows what is on screen: pictures of screens left behind, full-size pictures of a prepared screen and copies made for an old window size go.</summary>
public sealed class PictureMemoryTests : IDisposable
{
    /// <summary>
    /// Each test gets its own data folder, made with the test instance and deleted by Dispose, not
    /// a fixture shared by the class.
    /// </summary>
    private readonly TestData _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_trim_frees_the_pictures_not_asked_for_since_the_last_one_and_a_later_ask_decodes_again()
    {
        var store = new PictureStore(Path.Combine(_data.Folder, "pictures"));
        var left = store.Get("halves").Image!;
        store.Get("framed");
        // Both pictures were asked for before this trim, so it frees neither; it starts a new
        // round in which only "framed" is asked for, and the next trim frees "halves".
        store.Trim();

        // Only "framed" is on the next screen.
        store.Get("framed");
        store.Trim();

        Assert.Equal(1, store.HeldCount);
        var again = store.Get("halves").Image!;
        Assert.NotSame(left, again);
        Assert.Equal((100, 50), (again.Width, again.Height));
    }

    [Fact]
    public void A_prepared_screen_draws_again_without_its_full_size_pictures()
    {
        var assets = _data.Assets();
        var tree = Trees.OnBlack();
        tree.Root.Add("Picture", -200, 0, 400, 100, new Image { Sprite = "halves" });
        tree.Root.Add("Button", 0, 400, 600, 200, new Image { Sprite = "framed", Kind = ImageKind.Sliced, SliceBorder = 8 });
        var problems = new List<string>();
        using var renderer = new FrameRenderer(assets, problems.Add);
        using var first = Trees.Render(renderer, tree, 540, 960);
        // The first trim ends the round in which the render asked for the pictures; the second
        // finds that nobody has asked since and empties the store.
        assets.Pictures.Trim();
        assets.Pictures.Trim();
        Assert.Equal(0, assets.Pictures.HeldCount);

        renderer.Invalidate();
        using var again = Trees.Render(renderer, tree, 540, 960);

        // The store is still empty after the second render, so the identical bytes were drawn from
        // the prepared copies without decoding again.
        Assert.Equal(0, assets.Pictures.HeldCount);
        Assert.Equal(first.Bytes, again.Bytes);
        Assert.Empty(problems);

        // What the pictures are like stays known; their pixels come back when a new size needs them.
        Assert.Equal(new PictureInfo("halves", 100, 50, true), assets.Pictures.Describe("halves").Info);
        // Doubling the frame size calls for larger copies, so both full-size pictures must be
        // decoded again.
        using var larger = Trees.Render(renderer, tree, 1080, 1920);
        Assert.Equal(2, assets.Pictures.HeldCount);
    }

    [Fact]
    public void A_frame_at_a_new_size_drops_the_copies_made_for_the_old_size()
    {
        var store = new PictureStore(Path.Combine(_data.Folder, "pictures"));
        using var cache = new PreparedPictureCache(store);
        var picture = store.Describe("halves").Info!;
        // Each round stands for one frame with two copies, one at full and one at half size. The
        // size returns to 300 at the end, after three others have passed through.
        foreach (var size in new[] { 300, 301, 302, 303, 300 })
        {
            cache.Get(picture, new SKSizeI(size, size), PictureFit.Stretched, default, SKColors.White);
            cache.Get(picture, new SKSizeI(size / 2, size / 2), PictureFit.Stretched, default, SKColors.White);
            cache.EndFrame(new SKSizeI(size, size * 2));
        }

        Assert.Equal(2, cache.Count);
        // Four bytes a pixel: 360,000 for the large copy and 90,000 for the small one, 450,000
        // together.
        Assert.Equal((300L * 300 * 4) + (150L * 150 * 4), cache.Bytes);
    }

    /// <summary>
    /// One frame of 100x100 pixels takes 40,000 bytes. A 100x50 copy takes 20,000 and with the 400
    /// of the small picture still fits, so both stay; a 100x100 copy brings the sum to 40,400, so
    /// the older one goes.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 2)]
    [InlineData(100, 100, 1)]
    public void The_screen_before_keeps_its_copies_while_all_fit_one_frame_of_pixels_or_twice_the_last_frame(int width, int height, int kept)
    {
        var store = new PictureStore(Path.Combine(_data.Folder, "pictures"));
        using var cache = new PreparedPictureCache(store);
        var frame = new SKSizeI(100, 100);
        cache.Get(store.Describe("halves").Info!, new SKSizeI(width, height), PictureFit.Stretched, default, SKColors.White);
        cache.EndFrame(frame);

        // The next screen draws one small picture.
        cache.Get(store.Describe("framed").Info!, new SKSizeI(10, 10), PictureFit.Stretched, default, SKColors.White);
        cache.EndFrame(frame);

        Assert.Equal(kept, cache.Count);
    }
}
