using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Draws the frame texture with red and blue swapped: Skia fills the pixels in BGRA, the texture
/// is declared RGBA, and the swap on the GPU costs nothing, unlike converting every frame on the CPU.
/// </summary>
internal sealed class SwapRedBlueShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord).bgra; }
        """;

    private Shader _shader;

    private SwapRedBlueShader(Shader shader) => _shader = shader;

    public Shader Shader => _shader;

    /// <summary>Null when the GL driver refused the shader; the caller then swaps on the CPU.</summary>
    public static SwapRedBlueShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new SwapRedBlueShader(shader);
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
