namespace Pelterra.Engine.Components;

public enum ImageKind
{
    /// <summary>The sprite stretched over the rect, or a plain colour without a sprite.</summary>
    Simple,

    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Drawn from its start edge (the left, or the right with <see cref="Image.FillsFromRight"/>) up to <see cref="Image.FillAmount"/> of its width.</summary>
    FilledHorizontal,
}

/// <summary>A UI image: a sprite (or a plain colour) tinted by its colour, optionally filled horizontally.</summary>
public sealed class Image : Graphic
{
    private string? _sprite;
    private float _fillAmount = 1f;
    private ImageKind _kind;
    private float _sliceBorder;
    private bool _preserveAspect;
    private bool _mirrored;
    private bool _fillsFromRight;

    /// <summary>Picture name in the packaged pictures folder, without extension; null draws a plain colour.</summary>
    public string? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ImageKind Kind
    {
        get => _kind;
        set => Set(ref _kind, value);
    }

    /// <summary>From 0 (nothing drawn) to 1 (the whole image); used when <see cref="Kind"/> is filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Inset of the nine-slice in the sprite's pixels.</summary>
    public float SliceBorder
    {
        get => _sliceBorder;
        set => Set(ref _sliceBorder, value);
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Drawn flipped left to right: an arrow that points the way of reading on a right-to-left screen.</summary>
    public bool Mirrored
    {
        get => _mirrored;
        set => Set(ref _mirrored, value);
    }

    /// <summary>A filled image grows from its right edge, as progress does on a right-to-left screen.</summary>
    public bool FillsFromRight
    {
        get => _fillsFromRight;
        set => Set(ref _fillsFromRight, value);
    }
}
