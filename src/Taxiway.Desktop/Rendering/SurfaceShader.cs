using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// The shading of every solid in the scene: a warm sun from above and in front, a sky-and-ground
/// ambient so shaded sides keep their colour, and an unlit switch for markings and glows.
/// </summary>
public sealed class SurfaceShader : IDisposable
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(vec3(0.46, 0.44, 0.42), vec3(0.62, 0.66, 0.72), n.y * 0.5 + 0.5);
            vec3 light = ambient + vec3(0.55, 0.52, 0.47) * sun;
            vec3 lit = mix(light, vec3(1.0), unlit);
            finalColor = vec4(colDiffuse.rgb * texel.rgb * lit, colDiffuse.a * texel.a);
        }
        """;

    private readonly int unlitLocation;

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        int sunLocation = Raylib.GetShaderLocation(Shader, "sunDirection");
        // The way the sunlight travels, in the engine's space: down, from the left and from the camera's side.
        var sun = Handedness.Direction(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)));
        Raylib.SetShaderValue(Shader, sunLocation, sun, ShaderUniformDataType.Vec3);
        Lit = Raylib.LoadMaterialDefault();
        unsafe
        {
            Lit.Shader = Shader;
        }
    }

    public Shader Shader { get; }

    /// <summary>The material every solid is drawn with; its colour is set per draw.</summary>
    public Material Lit;

    private float currentUnlit = -1;

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v != currentUnlit)
        {
            currentUnlit = v;
            Raylib.SetShaderValue(Shader, unlitLocation, v, ShaderUniformDataType.Float);
        }
    }

    public unsafe void SetColor(Color color) => Lit.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public unsafe void SetTexture(Texture2D texture) => Lit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
