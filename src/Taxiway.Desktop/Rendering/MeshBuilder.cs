using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Collects triangles in the engine's space and turns them into a drawing-library mesh. Each face is
/// given with the normal it should face; the builder orders the corners so the face points that way
/// after the change of handedness, so shapes are written without thinking about winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<byte> parts = [];

    /// <summary>The material slot the triangles added from now on belong to.</summary>
    public int Part { get; set; }

    public int TriangleCount => positions.Count / 3;

    /// <summary>
    /// Marks a flat model whose texture coordinates run 0 to 1 across its outline (the quad): the surface
    /// shader smooths that outline from them when edges are smoothed. Carried in the green channel of each vertex's colour.
    /// </summary>
    public bool SmoothOutline { get; set; }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        Triangle(a, b, c, normal, normal, normal, ua, ub, uc);
    }

    /// <summary>A triangle with a normal per corner (smooth shading); the first normal picks the facing.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var ra = Handedness.Point(a);
        var rb = Handedness.Point(b);
        var rc = Handedness.Point(c);
        var facing = Handedness.Direction(na + nb + nc);
        // Counter-clockwise seen from the front is the library's front face.
        if (Vector3.Dot(Vector3.Cross(rb - ra, rc - ra), facing) < 0)
        {
            (rb, rc) = (rc, rb);
            (nb, nc) = (nc, nb);
            (ub, uc) = (uc, ub);
        }
        Add(ra, Handedness.Direction(na), ua);
        Add(rb, Handedness.Direction(nb), ub);
        Add(rc, Handedness.Direction(nc), uc);
    }

    /// <summary>A flat four-cornered face (corners in order around the edge).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Triangle(a, b, c, normal, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        Triangle(a, c, d, normal, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    /// <summary>A flat face whose normal is worked out from its corners, pointing away from <paramref name="inside"/>.</summary>
    public void Face(Vector3 inside, params ReadOnlySpan<Vector3> corners)
    {
        var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c;
        }
        centre /= corners.Length;
        if (Vector3.Dot(n, centre - inside) < 0)
        {
            n = -n;
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            Triangle(corners[0], corners[i], corners[i + 1], n);
        }
    }

    /// <summary>An axis-aligned box from its centre and full size.</summary>
    public void Box(Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }
        Hexahedron(c, centre);
    }

    /// <summary>
    /// Any six-faced solid from its eight corners, numbered as in a box: bit 0 is +x, bit 1 is +y, bit 2 is +z.
    /// Tapered bodies (a fuselage, a fin) are boxes with moved corners.
    /// </summary>
    public void Hexahedron(ReadOnlySpan<Vector3> c, Vector3 inside)
    {
        Face(inside, c[0], c[2], c[6], c[4]); // -x
        Face(inside, c[1], c[3], c[7], c[5]); // +x
        Face(inside, c[0], c[1], c[5], c[4]); // -y
        Face(inside, c[2], c[3], c[7], c[6]); // +y
        Face(inside, c[0], c[1], c[3], c[2]); // -z
        Face(inside, c[4], c[5], c[7], c[6]); // +z
    }

    /// <summary>
    /// A ring-sectioned solid along an axis: a cylinder when both radii match, a cone when one is zero.
    /// <paramref name="axis"/> runs from the start ring to the end ring; <paramref name="smooth"/> shades the sides round.
    /// </summary>
    public void Tube(Vector3 start, Vector3 end, float startRadius, float endRadius, int sides, bool smooth, bool capStart = true, bool capEnd = true, float turn = 0)
    {
        var axis = Vector3.Normalize(end - start);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, axis));
        var v = Vector3.Cross(axis, u);
        float length = Vector3.Distance(start, end);
        float slope = (startRadius - endRadius) / MathF.Max(length, 1e-6f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + i * MathF.Tau / sides;
            float a1 = turn + (i + 1) * MathF.Tau / sides;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            var s0 = start + d0 * startRadius;
            var s1 = start + d1 * startRadius;
            var e0 = end + d0 * endRadius;
            var e1 = end + d1 * endRadius;
            var uv0 = new Vector2((float)i / sides, 0);
            var uv1 = new Vector2((float)(i + 1) / sides, 0);
            var uv2 = new Vector2((float)(i + 1) / sides, 1);
            var uv3 = new Vector2((float)i / sides, 1);
            if (smooth)
            {
                var n0 = Vector3.Normalize(d0 + axis * slope);
                var n1 = Vector3.Normalize(d1 + axis * slope);
                if (startRadius > 0)
                {
                    Triangle(s0, s1, e1, n0, n1, n1, uv0, uv1, uv2);
                }
                if (endRadius > 0)
                {
                    Triangle(s0, e1, e0, n0, n1, n0, uv0, uv2, uv3);
                }
            }
            else
            {
                var mid = Vector3.Normalize(d0 + d1);
                var n = Vector3.Normalize(mid + axis * slope);
                if (startRadius > 0)
                {
                    Triangle(s0, s1, e1, n, uv0, uv1, uv2);
                }
                if (endRadius > 0)
                {
                    Triangle(s0, e1, e0, n, uv0, uv2, uv3);
                }
            }
            if (capStart && startRadius > 0)
            {
                Triangle(start, s0, s1, -axis);
            }
            if (capEnd && endRadius > 0)
            {
                Triangle(end, e0, e1, axis);
            }
        }
    }

    public void Sphere(Vector3 centre, float radius, int rings, int segments)
    {
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings;
            float t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = MathF.Tau * s / segments;
                float p1 = MathF.Tau * (s + 1) / segments;
                var n00 = SpherePoint(t0, p0);
                var n01 = SpherePoint(t0, p1);
                var n10 = SpherePoint(t1, p0);
                var n11 = SpherePoint(t1, p1);
                var uv00 = new Vector2((float)s / segments, (float)r / rings);
                var uv01 = new Vector2((float)(s + 1) / segments, (float)r / rings);
                var uv10 = new Vector2((float)s / segments, (float)(r + 1) / rings);
                var uv11 = new Vector2((float)(s + 1) / segments, (float)(r + 1) / rings);
                if (r > 0)
                {
                    Triangle(centre + n00 * radius, centre + n01 * radius, centre + n11 * radius, n00, n01, n11, uv00, uv01, uv11);
                }
                if (r < rings - 1)
                {
                    Triangle(centre + n00 * radius, centre + n11 * radius, centre + n10 * radius, n00, n11, n10, uv00, uv11, uv10);
                }
            }
        }
    }

    private static Vector3 SpherePoint(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(Vector3.Normalize(n));
        uvs.Add(uv);
        parts.Add((byte)Part);
    }

    /// <summary>Adds every triangle of another builder, in its material slots.</summary>
    public void Append(MeshBuilder other)
    {
        positions.AddRange(other.positions);
        normals.AddRange(other.normals);
        uvs.AddRange(other.uvs);
        parts.AddRange(other.parts);
    }

    /// <summary>
    /// Copies the triangles into a new mesh and uploads it to the graphics card. Corners that match in
    /// every attribute are shared through an index list, so the card transforms each only once. Each
    /// vertex carries its material slot in the red channel of its colour, so a model of several
    /// materials is one draw.
    /// </summary>
    public unsafe Mesh Upload()
    {
        var unique = new Dictionary<(Vector3, Vector3, Vector2, byte), ushort>();
        var order = new List<int>();
        var indices = new ushort[positions.Count];
        for (int i = 0; i < positions.Count; i++)
        {
            var key = (positions[i], normals[i], uvs[i], parts[i]);
            if (!unique.TryGetValue(key, out ushort index))
            {
                if (order.Count > ushort.MaxValue)
                {
                    throw new InvalidOperationException("A model has more corners than one mesh can index.");
                }
                index = (ushort)order.Count;
                unique[key] = index;
                order.Add(i);
            }
            indices[i] = index;
        }
        var mesh = new Mesh(order.Count, positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int v = 0; v < order.Count; v++)
        {
            int i = order[v];
            mesh.Vertices[v * 3] = positions[i].X;
            mesh.Vertices[v * 3 + 1] = positions[i].Y;
            mesh.Vertices[v * 3 + 2] = positions[i].Z;
            mesh.Normals[v * 3] = normals[i].X;
            mesh.Normals[v * 3 + 1] = normals[i].Y;
            mesh.Normals[v * 3 + 2] = normals[i].Z;
            mesh.TexCoords[v * 2] = uvs[i].X;
            mesh.TexCoords[v * 2 + 1] = uvs[i].Y;
            mesh.Colors[v * 4] = parts[i];
            mesh.Colors[v * 4 + 1] = SmoothOutline ? (byte)255 : (byte)0;
            mesh.Colors[v * 4 + 2] = 0;
            mesh.Colors[v * 4 + 3] = 255;
        }
        for (int i = 0; i < indices.Length; i++)
        {
            mesh.Indices[i] = indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
