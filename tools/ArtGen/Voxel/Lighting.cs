namespace Pelterra.ArtGen.Voxel;

public readonly record struct PointLight(Vector3 Position, Vector3 Colour, float Radius);

/// <summary>How a scene is lit: one sun (or moon), an ambient sky and ground bounce, fog and lamps.</summary>
public sealed record Lighting
{
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(0.45f, 0.8f, 0.35f));
    public Vector3 SunColour { get; init; } = new(0.62f, 0.6f, 0.55f);
    public Vector3 SkyAmbient { get; init; } = new(0.5f, 0.53f, 0.6f);
    public Vector3 GroundAmbient { get; init; } = new(0.32f, 0.3f, 0.27f);
    /// <summary>Spread of the sun's direction over the samples of a pixel: soft shadow edges.</summary>
    public float ShadowSoftness { get; init; } = 0.03f;
    public float AoStrength { get; init; } = 1f;
    public bool Shadows { get; init; } = true;
    public float FogDensity { get; init; } = 0.006f;
    public float FogStart { get; init; } = 12f;
    public float WaterReflect { get; init; } = 1f;
    public float WaterSpecular { get; init; } = 1.2f;
    /// <summary>How much the blocky ripples tilt the water's surface.</summary>
    public float WaterRipple { get; init; } = 0.12f;
    /// <summary>Sharpness of the sun's glints on water: lower spreads them into a long glitter path.</summary>
    public float WaterShininess { get; init; } = 180f;
    public Vector3 WaterDeep { get; init; } = Rgb.Hex("#1F4E9A");
    public float GlowScale { get; init; } = 1f;
    /// <summary>A copy made with <c>with</c> shares this list: copy a lighting before adding lamps to it.</summary>
    public List<PointLight> Lamps { get; } = [];
}

/// <summary>Where the picture is seen from: a perspective eye or an orthographic (isometric) view.</summary>
public sealed class Camera
{
    private readonly Vector3 _pos, _forward, _right, _up;
    private readonly float _scaleX, _scaleY;
    private readonly bool _ortho;

    private Camera(Vector3 pos, Vector3 target, float scaleY, float aspect, bool ortho, float roll)
    {
        _pos = pos;
        _forward = Vector3.Normalize(target - pos);
        var right = Vector3.Normalize(Vector3.Cross(_forward, Vector3.UnitY));
        var up = Vector3.Cross(right, _forward);
        float c = MathF.Cos(roll), s = MathF.Sin(roll);
        _right = right * c + up * s;
        _up = up * c - right * s;
        _scaleY = scaleY;
        _scaleX = scaleY * aspect;
        _ortho = ortho;
    }

    public static Camera Perspective(Vector3 eye, Vector3 target, float verticalFovDegrees, float aspect, float rollDegrees = 0) =>
        new(eye, target, MathF.Tan(verticalFovDegrees * MathF.PI / 360f), aspect, false, rollDegrees * MathF.PI / 180f);

    /// <param name="halfHeight">half the height of the view in blocks</param>
    public static Camera Orthographic(Vector3 centre, Vector3 direction, float halfHeight, float aspect) =>
        new(centre - direction * 200f, centre - direction * 199f, halfHeight, aspect, true, 0);

    /// <summary>The ray through a point of the picture, sx and sy in [-1, 1] with sy pointing up.</summary>
    public (Vector3 origin, Vector3 dir) Ray(float sx, float sy)
    {
        if (_ortho)
        {
            return (_pos + _right * (sx * _scaleX) + _up * (sy * _scaleY), _forward);
        }

        return (_pos, Vector3.Normalize(_forward + _right * (sx * _scaleX) + _up * (sy * _scaleY)));
    }
}

/// <summary>Everything a picture renders: blocks, models, sky and light.</summary>
public sealed class Scene(VoxelWorld world)
{
    public VoxelWorld World { get; } = world;
    public List<Model> Models { get; } = [];
    public Sky Sky { get; set; } = new();
    public Lighting Light { get; set; } = new();
    /// <summary>Rays that miss everything leave the pixel transparent instead of showing the sky.</summary>
    public bool TransparentSky { get; set; }
    /// <summary>How far a ray looks before it gives up and shows the sky.</summary>
    public float MaxDistance { get; set; } = 600f;
}
