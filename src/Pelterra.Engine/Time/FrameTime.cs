namespace Pelterra.Engine.Time;

/// <summary>The time of one frame: when it happens and how long since the previous one.</summary>
public readonly record struct FrameTime(long Frame, TimeSpan Now, TimeSpan Delta);
