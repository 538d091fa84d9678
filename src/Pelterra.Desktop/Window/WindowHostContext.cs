using Pelterra.Engine.Loop;
using Pelterra.Rendering;

namespace Pelterra.Desktop.Window;

/// <summary>
/// What the host hands the window: the running app (real clock, first scene load pending), its
/// packaged data folder, the quit signal (the app's Quit, Ctrl+C) and the options.
/// </summary>
public sealed record WindowHostContext
{
    public GameRuntime? Runtime { get; init; }

    /// <summary>The running app while it is still being put together: the window opens meanwhile and waits for it only to draw.</summary>
    public Task<GameRuntime>? RuntimeStarting { get; init; }

    /// <summary>The packaged data folder: pictures/ and fonts/ are read from it.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Fires when the app asks to quit; the window then closes cleanly.</summary>
    public CancellationToken Quit { get; init; }

    public WindowOptions Options { get; init; } = new();

    /// <summary>Where rendering problems go (a missing picture or font); standard error when null.</summary>
    public Action<string>? OnProblem { get; init; }

    /// <summary>
    /// The pictures and fonts, while the host still sets them up (they may already be loading); the
    /// window waits for them only to draw. Without them the window loads its own from <see cref="DataFolder"/>.
    /// </summary>
    public Task<RenderAssets>? AssetsLoading { get; init; }

    /// <summary>
    /// The display language, once the app is running: given, the window offers its accessibility
    /// tree to the system's screen reader after its first frame.
    /// </summary>
    public Func<string>? AccessibleIn { get; init; }

    /// <summary>Where the window keeps the first frame it shows, for the next start with the same key; none when null.</summary>
    internal SavedFirstFrame? SavedFirstFrame { get; init; }
}
