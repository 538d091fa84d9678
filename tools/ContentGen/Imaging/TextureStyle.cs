namespace Pelterra.ContentGen.Imaging;

/// <summary>
/// How a generated texture looks: colours from <see cref="Dark"/> to <see cref="Light"/> by noise,
/// optional bright veins, and per-pixel grain, which also gives the file its realistic bulk.
/// </summary>
internal sealed record TextureStyle(Rgba Dark, Rgba Light, double Scale = 8, int Octaves = 5, int Grain = 18)
{
    /// <summary>Veins of this colour where the noise crosses its middle (glowing cracks, wood grain).</summary>
    public Rgba? Vein { get; init; }

    /// <summary>Pixels whose noise lies below this become transparent (leaves, fur edges).</summary>
    public double CutOut { get; init; }

    /// <summary>Stretches the noise along x (wood grain, streaks).</summary>
    public double Stretch { get; init; } = 1;
}
