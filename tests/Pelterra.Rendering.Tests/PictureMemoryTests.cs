using Pelterra.Rendering.Assets;
using Pelterra.Rendering.Tests.Support;
using SkiaSharp;

namespace Pelterra.Rendering.Tests;

/// <summary>Memory follows what is on screen: pictures of screens left behind and copies made for an old window size go.</summary>
public sealed class PictureMemoryTests : IDisposable
{
    private readonly TestData _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_trim_frees_the_pictures_not_asked_for_since_the_last_one_and_a_later_ask_decodes_again()
    {
        var store = new PictureStore(Path.Combine(_data.Folder, "pictures"));
        var left = store.Get("halves").Image!;
        store.Get("framed");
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
    public void A_frame_at_a_new_size_drops_the_copies_made_for_the_old_size()
    {
        using var cache = new PreparedPictureCache();
        var picture = new PictureStore(Path.Combine(_data.Folder, "pictures")).Get("halves").Image!;
        foreach (var size in new[] { 300, 301, 302, 303, 300 })
        {
            cache.Get(picture, new SKSizeI(size, size), PictureFit.Stretched, default, SKColors.White);
            cache.Get(picture, new SKSizeI(size / 2, size / 2), PictureFit.Stretched, default, SKColors.White);
            cache.EndFrame(new SKSizeI(size, size * 2));
        }

        Assert.Equal(2, cache.Count);
        Assert.Equal((300L * 300 * 4) + (150L * 150 * 4), cache.Bytes);
    }
}
