namespace Pelterra.Desktop.Window;

/// <summary>How the window starts and when it ends by itself.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's starting size in screen units: portrait 9:16.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>A cap on frames per second for when VSync is not honoured (0: none).</summary>
    public int MaxFramesPerSecond { get; init; } = 60;

    /// <summary>Save the frame as a PNG at this path <see cref="ShotAfterSeconds"/> after start, then close.</summary>
    public string? ShotPath { get; init; }

    public double ShotAfterSeconds { get; init; }
}
