namespace Pelterra.Engine.Components;

public enum TextAlignment
{
    Start,
    Center,
    End,
}

/// <summary>What a text does when it does not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Wrap, then shrink the font step by step until the text fits (never below half size), then clip.</summary>
    Shrink,

    /// <summary>Wrap and cut off what does not fit.</summary>
    Clip,
}

/// <summary>
/// A UI text element. Horizontal alignment follows the reading direction: start is the right edge
/// for Arabic, and for any text on a screen that reads right to left.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private float _fontSize = 48f;
    private bool _bold;
    private TextAlignment _alignment = TextAlignment.Center;
    private TextAlignment _verticalAlignment = TextAlignment.Center;
    private TextOverflow _overflow = TextOverflow.Shrink;
    private bool _wrap = true;
    private bool _screenRightToLeft;
    private string? _role;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? string.Empty);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public TextAlignment VerticalAlignment
    {
        get => _verticalAlignment;
        set => Set(ref _verticalAlignment, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>
    /// The texts of one role on a screen (its button labels, its captions) share one size: when
    /// one of them must shrink to fit, the others are drawn at its size too. Null: on its own.
    /// </summary>
    public string? Role
    {
        get => _role;
        set => Set(ref _role, value);
    }

    /// <summary>The screen reads right to left: start is the right edge also for a text in a left-to-right script.</summary>
    public bool ScreenRightToLeft
    {
        get => _screenRightToLeft;
        set => Set(ref _screenRightToLeft, value);
    }
}
