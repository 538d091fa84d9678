namespace Pelterra.Engine.Input;

public enum ClickResult
{
    Clicked,
    NoButton,
    Inactive,
    NotInteractable,

    /// <summary>A shown overlay (an ad) takes all input and the target is not on it.</summary>
    Covered,
}
