using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Smooths the edges of a drawn frame in one pass over its pixels, in the manner of fast approximate
/// anti-aliasing: where the brightness of a pixel's corners differs enough, the edge's direction is taken
/// from them and the pixel is blended with pixels along that edge; flat areas are copied as they are.
/// On a software rasteriser this costs one more textured pass, against four samples for every pixel of
/// every triangle with multisampling.
/// </summary>
public sealed class EdgeFilter : IDisposable
{
    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float nw = luma(textureOffset(texture0, uv, ivec2(-1, -1)).rgb);
            float ne = luma(textureOffset(texture0, uv, ivec2(1, -1)).rgb);
            float sw = luma(textureOffset(texture0, uv, ivec2(-1, 1)).rgb);
            float se = luma(textureOffset(texture0, uv, ivec2(1, 1)).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Flat: no edge worth smoothing.
            if (hi - lo < max(0.0312, hi * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texelLocation;

    public EdgeFilter()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        texelLocation = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Draws <paramref name="frame"/> (a render texture's picture, rows bottom to top) over the whole window through the filter.</summary>
    public void Draw(Texture2D frame, int width, int height)
    {
        Raylib.SetShaderValue(shader, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTexturePro(frame, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
