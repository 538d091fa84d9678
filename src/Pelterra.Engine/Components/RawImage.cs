namespace Pelterra.Engine.Components;

/// <summary>A picture drawn straight from a texture, stretched over its rect.</summary>
public sealed class RawImage : Graphic
{
    private string? _texture;

    /// <summary>Picture name in the packaged pictures folder, without extension.</summary>
    public string? Texture
    {
        get => _texture;
        set => Set(ref _texture, value);
    }
}
