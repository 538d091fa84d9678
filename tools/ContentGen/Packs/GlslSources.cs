/*
 * Keeps GLSL ES shader text as constants, with no substitution on the C# side. The terrain stages
 * form a pair: the vertex outputs color, uv0, uv1 and worldPos must keep the names and types that
 * the fragment stage takes in. The optional effects sit behind the preprocessor symbols
 * FANCY_WATER, GLOW_BLOOM, SOFT_SKY and EMISSIVE_EYES, and without its symbol a shader still draws
 * the plain result.
 */
namespace Pelterra.ContentGen.Packs;

/// <summary>The shader pack's GLSL sources.</summary>
internal static class GlslSources
{
    /// <summary>
    /// Vertices with a colour alpha below 0.95 count as water and move up or down by at most 0.04.
    /// The wave is taken from the position after the chunk origin is added, so its phase does not
    /// restart in each chunk.
    /// </summary>
    public const string TerrainVertex = """
        // Terrain vertex stage: passes texture coordinates and light through, and bends water.
        #version 300 es
        precision highp float;

        uniform mat4 WORLDVIEWPROJ;
        uniform vec4 CHUNK_ORIGIN_AND_SCALE;
        uniform float TIME;

        in vec4 POSITION;
        in vec4 COLOR;
        in vec2 TEXCOORD_0;
        in vec2 TEXCOORD_1;

        out vec4 color;
        out vec2 uv0;
        out vec2 uv1;
        out vec3 worldPos;

        void main() {
            vec3 pos = POSITION.xyz * CHUNK_ORIGIN_AND_SCALE.w + CHUNK_ORIGIN_AND_SCALE.xyz;
        #ifdef FANCY_WATER
            if (COLOR.a < 0.95) {
                pos.y += sin(TIME * 1.7 + pos.x * 0.6 + pos.z * 0.4) * 0.04;
            }
        #endif
            worldPos = pos;
            color = COLOR;
            uv0 = TEXCOORD_0;
            uv1 = TEXCOORD_1;
            gl_Position = WORLDVIEWPROJ * vec4(pos, 1.0);
        }

        """;

    /// <summary>
    /// Bloom is zero up to a block light of 0.55 and is squared to keep it near the source: 0.775
    /// gives 0.5, then 0.25. Fog starts at the fraction FOG_CONTROL.x of the distance
    /// FOG_CONTROL.y; with (0.5, 100), a point 75 away is half fogged.
    /// </summary>
    public const string TerrainFragment = """
        // Terrain fragment stage: block light turns into a warm bloom around glowing blocks.
        #version 300 es
        precision mediump float;

        uniform sampler2D TEXTURE_0;
        uniform sampler2D TEXTURE_1;
        uniform vec4 FOG_COLOR;
        uniform vec2 FOG_CONTROL;

        in vec4 color;
        in vec2 uv0;
        in vec2 uv1;
        in vec3 worldPos;

        out vec4 fragColor;

        const vec3 GLOW_TINT = vec3(1.0, 0.86, 0.48);

        void main() {
            vec4 albedo = texture(TEXTURE_0, uv0);
            if (albedo.a < 0.5) discard;
            vec3 light = texture(TEXTURE_1, uv1).rgb;
            float blockLight = uv1.x;
        #ifdef GLOW_BLOOM
            float bloom = smoothstep(0.55, 1.0, blockLight);
            light += GLOW_TINT * bloom * bloom * 0.85;
        #endif
            vec3 lit = albedo.rgb * color.rgb * light;
            float distance = length(worldPos) / FOG_CONTROL.y;
            float fog = clamp((distance - FOG_CONTROL.x) / (1.0 - FOG_CONTROL.x), 0.0, 1.0);
            fragColor = vec4(mix(lit, FOG_COLOR.rgb, fog), albedo.a * color.a);
        }

        """;

    /// <summary>
    /// Directions below the horizon clamp to height 0 and get the plain horizon colour. The power
    /// of 0.6 lifts low values, 0.25 to about 0.44, so the sky colour reaches further down.
    /// </summary>
    public const string SkyFragment = """
        // Sky fragment stage: a soft gradient from the horizon glow to the zenith.
        #version 300 es
        precision mediump float;

        uniform vec4 SKY_COLOR;
        uniform vec4 FOG_COLOR;

        in vec4 color;
        in vec3 worldPos;

        out vec4 fragColor;

        void main() {
            float height = clamp(normalize(worldPos).y, 0.0, 1.0);
        #ifdef SOFT_SKY
            height = pow(height, 0.6);
        #endif
            vec3 horizon = mix(FOG_COLOR.rgb, vec3(1.0, 0.78, 0.52), 0.35);
            fragColor = vec4(mix(horizon, SKY_COLOR.rgb, height), 1.0);
        }

        """;

    /// <summary>
    /// A texel glows when its alpha is at least 0.99 and its brightest channel at least 0.9,
    /// wherever it lies on the texture. The overlay is mixed in last, so it tints glowing parts
    /// too.
    /// </summary>
    public const string EntityFragment = """
        // Entity fragment stage: emissive parts (eyes, embers) keep glowing in the dark.
        #version 300 es
        precision mediump float;

        uniform sampler2D TEXTURE_0;
        uniform vec4 OVERLAY_COLOR;
        uniform vec4 TILE_LIGHT_COLOR;

        in vec4 color;
        in vec2 uv0;

        out vec4 fragColor;

        void main() {
            vec4 albedo = texture(TEXTURE_0, uv0);
            if (albedo.a < 0.1) discard;
            vec3 lit = albedo.rgb * TILE_LIGHT_COLOR.rgb;
        #ifdef EMISSIVE_EYES
            float emissive = step(0.99, albedo.a) * step(0.9, max(albedo.r, max(albedo.g, albedo.b)));
            lit = mix(lit, albedo.rgb, emissive);
        #endif
            fragColor = vec4(mix(lit, OVERLAY_COLOR.rgb, OVERLAY_COLOR.a), albedo.a);
        }

        """;
}
