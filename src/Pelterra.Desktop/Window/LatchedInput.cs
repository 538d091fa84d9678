using System.Numerics;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>What the window system reported, one event at a time, in the order it happened.</summary>
internal enum LatchedKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Key,

    /// <summary>The window's pixels were lost (uncovered, restored) and must be shown again.</summary>
    Exposed,
}

/// <param name="Position">Where the pointer was, in window units (pointer events).</param>
/// <param name="Key">The key that went down or repeats (key events).</param>
/// <param name="Shift">Whether a Shift key was held (key events).</param>
internal readonly record struct LatchedInput(LatchedKind Kind, Vector2 Position = default, KeyboardKey Key = KeyboardKey.Null, bool Shift = false);
