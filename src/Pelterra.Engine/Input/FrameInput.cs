namespace Pelterra.Engine.Input;

/// <summary>The input state of the current frame, as components read it during their updates.</summary>
public sealed class FrameInput
{
    /// <summary>Whether the back key (Escape) went down in this frame.</summary>
    public bool BackKeyDown { get; internal set; }
}
