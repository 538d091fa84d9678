using Pelterra.Rendering;
using SkiaSharp;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Once a screen has been shown and the window has been idle for a moment, lets go of what only
/// getting it on screen needed: the full-size pictures (the screen draws its prepared copies),
/// Skia's cached mipmaps of them, the frame's pixels and, where the window says when its pixels
/// are lost, its texture (the frame is drawn again then), the garbage of building the screen, and
/// the memory all that left in the C library's heap. It runs once for
/// each screen that settles, so a window at rest does no work for it.
/// </summary>
internal sealed class IdleRelease(RenderAssets assets, FramePresenter presenter)
{
    /// <summary>How long the window must have drawn nothing: a resize or an animation draws well within it.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(0.5);

    private TimeSpan? _presentedAt;

    /// <summary>How many times it has let go.</summary>
    public int Releases { get; private set; }

    /// <summary>A frame was drawn at <paramref name="now"/>.</summary>
    public void Presented(TimeSpan now) => _presentedAt = now;

    /// <summary>A frame drew nothing: lets go once the window has been quiet long enough since the last drawn frame.</summary>
    public void Idle(TimeSpan now)
    {
        if (_presentedAt is not { } at || now - at < Quiet)
        {
            return;
        }

        _presentedAt = null;
        Releases++;

        // Nothing asked for a picture since the trim after the last drawn frame, so this frees
        // every decoded picture.
        assets.Pictures.Trim();
        SKGraphics.PurgeResourceCache();
        presenter.ReleasePixels();
        if (WindowEvents.IsLatching)
        {
            presenter.ReleaseTexture();
        }

        // A screen's garbage is a few megabytes, far below what would start a collection by
        // itself, and a small heap is collected in a millisecond or two.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.ReturnFreed();
    }
}
