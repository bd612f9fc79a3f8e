using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// The shading of every solid in the scene: a warm sun from above and in front, a sky-and-ground
/// ambient so shaded sides keep their colour, and an unlit switch for markings and glows.
/// Solids are drawn instanced: each instance brings its model matrix, and the spare bottom row of that
/// matrix carries which paint set (the colours and lighting of its material slots) it wears, so one
/// draw call paints many pieces of one mesh in different colours.
/// </summary>
public sealed class SurfaceShader : IDisposable
{
    /// <summary>The most paint sets one instanced draw can use; a batch with more is drawn in parts.</summary>
    public const int MaxSets = 64;

    public static readonly string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 slotColors[{{MaxSets * MeshModel.MaxSlots}}];
        uniform vec4 slotUnlit[{{MaxSets}}];
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out float fragUnlit;
        flat out float fragOutline;
        // World units one pixel spans at a clip depth of 1 (0 leaves outlines as they are).
        uniform float pixelSpan;
        void main()
        {
            mat4 model = instanceTransform;
            int set = int(model[0][3] + 0.5);
            model[0][3] = 0.0;
            int slot = int(vertexColor.r * 255.0 + 0.5);
            fragColor = slotColors[set * 4 + slot];
            fragUnlit = slotUnlit[set][slot];
            fragOutline = vertexColor.g;
            vec3 position = vertexPosition;
            vec2 uv = vertexTexCoord;
            if (vertexColor.g > 0.5 && pixelSpan > 0.0)
            {
                // A flat piece grows by a pixel at each corner, so the pixels its outline crosses are
                // drawn and the fragment shader can give each the share of it that lies inside.
                float w = (mvp * (model * vec4(vertexPosition, 1.0))).w;
                vec2 corner = sign(vertexPosition.xz);
                vec2 scale = vec2(length(model[0].xyz), length(model[2].xyz));
                vec2 grow = corner * pixelSpan * w / max(scale, vec2(1e-6));
                position.xz += grow;
                // u runs with local x and v with the mirrored local z, one unit across the piece.
                uv += grow;
            }
            fragTexCoord = uv;
            mat3 m = mat3(model);
            fragNormal = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            gl_Position = mvp * (model * vec4(position, 1.0));
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in float fragUnlit;
        flat in float fragOutline;
        uniform sampler2D texture0;
        uniform vec3 sunDirection;
        uniform float smoothEdges;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, clamp(fragTexCoord, 0.0, 1.0));
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(vec3(0.46, 0.44, 0.42), vec3(0.62, 0.66, 0.72), n.y * 0.5 + 0.5);
            vec3 light = ambient + vec3(0.55, 0.52, 0.47) * sun;
            vec3 lit = mix(light, vec3(1.0), fragUnlit);
            // A flat piece's outline: the share of the pixel inside it, from how far the pixel's centre lies
            // inside the nearest side (negative outside), in pixels: texture units over how many of those
            // one pixel spans. Across the pixel the outline crosses, the piece fades into what lies beneath.
            vec2 inside = min(fragTexCoord, 1.0 - fragTexCoord) / max(fwidth(fragTexCoord), vec2(1e-6));
            float cover = clamp(min(inside.x, inside.y) + 0.5, 0.0, 1.0);
            float alpha = fragColor.a * texel.a * mix(1.0, cover, fragOutline * smoothEdges);
            finalColor = vec4(fragColor.rgb * texel.rgb * lit, alpha);
        }
        """;

    private readonly int colorsLocation;
    private readonly int unlitLocation;
    private readonly int smoothLocation;
    private readonly int pixelSpanLocation;
    private bool smoothing;
    private float pixelSpan = -1;
    private readonly float[] colors = new float[MaxSets * MeshModel.MaxSlots * 4];
    private readonly float[] unlit = new float[MaxSets * MeshModel.MaxSlots];

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        colorsLocation = Raylib.GetShaderLocation(Shader, "slotColors");
        unlitLocation = Raylib.GetShaderLocation(Shader, "slotUnlit");
        int sunLocation = Raylib.GetShaderLocation(Shader, "sunDirection");
        smoothLocation = Raylib.GetShaderLocation(Shader, "smoothEdges");
        pixelSpanLocation = Raylib.GetShaderLocation(Shader, "pixelSpan");
        SetPixelSpan(0);
        Raylib.SetShaderValue(Shader, smoothLocation, 0f, ShaderUniformDataType.Float);
        // The way the sunlight travels, in the engine's space: down, from the left and from the camera's side.
        var sun = Handedness.Direction(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)));
        Raylib.SetShaderValue(Shader, sunLocation, sun, ShaderUniformDataType.Vec3);
        Lit = Raylib.LoadMaterialDefault();
        unsafe
        {
            // The instanced draw feeds each instance's matrix to the attribute at the model matrix location.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Lit.Shader = Shader;
        }
    }

    public Shader Shader { get; }

    /// <summary>The material every solid is drawn with; its paint sets are sent per draw.</summary>
    public Material Lit;

    /// <summary>Paint sets filled since the last <see cref="Reset"/>.</summary>
    public int Sets { get; private set; }

    /// <summary>Starts filling paint sets afresh for the next draw.</summary>
    public void Reset() => Sets = 0;

    /// <summary>
    /// The paint set whose slots have these colours (straight alpha, 0 to 1) and lighting, adding it when
    /// no set so far matches; -1 when the sets are full.
    /// </summary>
    public int FindOrAddSet(ReadOnlySpan<Vector4> slotColors, ReadOnlySpan<bool> slotUnlit)
    {
        for (int set = 0; set < Sets; set++)
        {
            if (Matches(set, slotColors, slotUnlit))
            {
                return set;
            }
        }
        if (Sets == MaxSets)
        {
            return -1;
        }
        int added = Sets++;
        for (int slot = 0; slot < MeshModel.MaxSlots; slot++)
        {
            var c = slot < slotColors.Length ? slotColors[slot] : Vector4.Zero;
            int at = (added * MeshModel.MaxSlots + slot) * 4;
            colors[at] = c.X;
            colors[at + 1] = c.Y;
            colors[at + 2] = c.Z;
            colors[at + 3] = c.W;
            unlit[added * MeshModel.MaxSlots + slot] = slot < slotUnlit.Length && slotUnlit[slot] ? 1f : 0f;
        }
        return added;
    }

    private bool Matches(int set, ReadOnlySpan<Vector4> slotColors, ReadOnlySpan<bool> slotUnlit)
    {
        for (int slot = 0; slot < slotColors.Length; slot++)
        {
            var c = slotColors[slot];
            int at = (set * MeshModel.MaxSlots + slot) * 4;
            if (colors[at] != c.X || colors[at + 1] != c.Y || colors[at + 2] != c.Z || colors[at + 3] != c.W
                || unlit[set * MeshModel.MaxSlots + slot] != (slotUnlit[slot] ? 1f : 0f))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Sends the paint sets filled since the last reset.</summary>
    public void ApplySets()
    {
        if (Sets == 0)
        {
            return;
        }
        Raylib.SetShaderValueV(Shader, colorsLocation, colors, ShaderUniformDataType.Vec4, Sets * MeshModel.MaxSlots);
        Raylib.SetShaderValueV(Shader, unlitLocation, unlit, ShaderUniformDataType.Vec4, Sets);
    }

    /// <summary>Whether flat pieces have their outlines smoothed (the anti-aliasing setting); cheap to call every frame.</summary>
    public void SmoothEdges(bool on)
    {
        if (on != smoothing)
        {
            smoothing = on;
            SetFloat(smoothLocation, on ? 1f : 0f);
        }
    }

    /// <summary>
    /// The world units one pixel spans at a clip depth of 1: 2 / (the projection's vertical scale x the
    /// target's height in pixels); 0 draws flat pieces at their own size (pictures, smoothing off).
    /// </summary>
    public void SetPixelSpan(float span)
    {
        if (span != pixelSpan)
        {
            pixelSpan = span;
            SetFloat(pixelSpanLocation, span);
        }
    }

    // Through the pointer: the generic overload made 40 bytes of garbage the first time a picture was drawn.
    private unsafe void SetFloat(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    public unsafe void SetTexture(Texture2D texture) => Lit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
