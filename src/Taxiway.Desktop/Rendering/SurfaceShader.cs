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
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out int fragSlot;
        void main()
        {
            fragSlot = int(vertexColor.r * 255.0 + 0.5);
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in int fragSlot;
        uniform sampler2D texture0;
        uniform vec4 slotColors[4];
        uniform vec4 slotUnlit;
        uniform vec3 sunDirection;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(vec3(0.46, 0.44, 0.42), vec3(0.62, 0.66, 0.72), n.y * 0.5 + 0.5);
            vec3 light = ambient + vec3(0.55, 0.52, 0.47) * sun;
            vec4 color = slotColors[fragSlot];
            vec3 lit = mix(light, vec3(1.0), slotUnlit[fragSlot]);
            finalColor = vec4(color.rgb * texel.rgb * lit, color.a * texel.a);
        }
        """;

    private readonly int colorsLocation;
    private readonly int unlitLocation;
    private readonly float[] colors = new float[MeshModel.MaxSlots * 4];
    private readonly float[] unlit = new float[MeshModel.MaxSlots];

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        colorsLocation = Raylib.GetShaderLocation(Shader, "slotColors");
        unlitLocation = Raylib.GetShaderLocation(Shader, "slotUnlit");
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

    /// <summary>The material every solid is drawn with; its slot colours are set per draw.</summary>
    public Material Lit;

    /// <summary>The colour (straight alpha, 0 to 1) and lighting of one material slot for the next draw.</summary>
    public void SetSlot(int slot, Taxiway.Engine.Presentation.Color color, bool isUnlit)
    {
        colors[slot * 4] = color.R;
        colors[slot * 4 + 1] = color.G;
        colors[slot * 4 + 2] = color.B;
        colors[slot * 4 + 3] = color.A;
        unlit[slot] = isUnlit ? 1f : 0f;
    }

    /// <summary>Sends the slots set since the last draw.</summary>
    public void ApplySlots()
    {
        Raylib.SetShaderValueV(Shader, colorsLocation, colors, ShaderUniformDataType.Vec4, MeshModel.MaxSlots);
        Raylib.SetShaderValue(Shader, unlitLocation, unlit, ShaderUniformDataType.Vec4);
    }

    public unsafe void SetTexture(Texture2D texture) => Lit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
