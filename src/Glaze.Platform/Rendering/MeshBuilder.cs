using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Procedural meshes. Angles run counter-clockwise seen from above (+X towards -Z), and flat tops use
/// the planar mapping of <see cref="PlanarUV"/>: looking straight down from +Y with -Z pointing up the
/// screen, texture coordinate (0, 0) — the bottom-left pixel of the texture, row 0 — lies at the
/// bottom-left (-r, +r in x, z), u grows towards +X and v grows towards -Z, so the picture reads
/// upright and unmirrored from a camera behind the plate (+Z side) looking down at it.
/// </summary>
public static class MeshBuilder
{
    /// <summary>u = 0.5 + x / 2r, v = 0.5 - z / 2r: the disc of radius r covers the texture's inscribed circle.</summary>
    public static Vector2 PlanarUV(float x, float z, float radius) => new(0.5f + x / (2f * radius), 0.5f - z / (2f * radius));

    /// <summary>A flat disc in the XZ plane at y = 0, facing +Y.</summary>
    public static Mesh Disc(float radius, int segments = 64)
    {
        var b = new Builder();
        AddFan(b, radius, 0, segments, radius);
        return b.Build("Disc");
    }

    /// <summary>
    /// A plate standing on y = 0: submesh 0 is the flat paintable face (radius − rimWidth, at
    /// y = thickness), submesh 1 the rim (sloped inner wall, flat top at thickness + rimHeight),
    /// outer wall and underside. Every vertex carries the face's planar mapping (radius − rimWidth),
    /// so the face covers the paint texture's inscribed circle exactly and rim hits land outside it.
    /// </summary>
    public static Mesh Plate(float radius = 1f, float rimWidth = 0.12f, float rimHeight = 0.06f, float thickness = 0.04f, int segments = 96)
    {
        if (rimWidth <= 0 || rimWidth >= radius) throw new ArgumentOutOfRangeException(nameof(rimWidth), "The rim must be narrower than the plate.");
        var face = radius - rimWidth;
        var top = thickness + rimHeight;
        var b = new Builder();
        AddFan(b, face, thickness, segments, face);
        b.NextSubMesh();
        // Profile in (radius, height), walked so the outside of the plate is on its left.
        Revolve(b, new[]
        {
            new Vector2(face, thickness),
            new Vector2(face + rimWidth * 0.5f, top),
            new Vector2(radius, top),
            new Vector2(radius, 0),
            // The underside in rings, for the same reason as the face.
            new Vector2(radius * 0.75f, 0),
            new Vector2(radius * 0.5f, 0),
            new Vector2(radius * 0.25f, 0),
            new Vector2(0, 0),
        }, segments, face);
        return b.Build("Plate");
    }

    /// <summary>A cylinder centred on the origin along Y, with capped ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        var h = height * 0.5f;
        var b = new Builder();
        Revolve(b, new[] { new Vector2(0, h), new Vector2(radius, h), new Vector2(radius, -h), new Vector2(0, -h) }, segments, radius);
        return b.Build("Cylinder");
    }

    /// <summary>A box centred on the origin; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var e = size * 0.5f;
        var b = new Builder();
        // Each face: normal, and the face's right and up axes as seen from outside.
        AddQuad(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, e);
        AddQuad(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, e);
        AddQuad(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, e);
        AddQuad(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, e);
        AddQuad(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, e);
        AddQuad(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, e);
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A flat rectangle in the XZ plane facing +Y, mapped like <see cref="PlanarUV"/>.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f)
    {
        var b = new Builder();
        AddQuad(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, new Vector3(width * 0.5f, 0, depth * 0.5f));
        return b.Build("Plane");
    }

    /// <summary>A 1 × 1 square in the XY plane facing +Z (towards a camera looking down -Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        AddQuad(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, new Vector3(width * 0.5f, height * 0.5f, 0));
        return b.Build("Quad");
    }

    /// <summary>A latitude-longitude sphere; u runs around, v from the south to the north pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24)
    {
        segments = Math.Max(segments, 4);
        var rings = Math.Max(segments / 2, 2);
        var b = new Builder();
        for (var j = 0; j <= rings; j++)
        {
            var v = j / (float)rings;
            var phi = MathF.PI * (v - 0.5f);
            for (var i = 0; i <= segments; i++)
            {
                var u = i / (float)segments;
                var theta = u * MathF.Tau;
                var n = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), -MathF.Cos(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        var stride = segments + 1;
        for (var j = 0; j < rings; j++)
            for (var i = 0; i < segments; i++)
            {
                var a = j * stride + i;
                var c = a + stride;
                b.TriangleFacing(a, a + 1, c + 1);
                b.TriangleFacing(a, c + 1, c);
            }
        return b.Build("Sphere");
    }

    // A centre fan inside concentric rings of quads: small triangles keep ray casts quick (long thin
    // wedges would all overlap near the centre) and the planar mapping stays exact.
    private static void AddFan(Builder b, float radius, float y, int segments, float uvRadius, int rings = 4)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 1);
        var centre = b.Vertex(new Vector3(0, y, 0), Vector3.UnitY, PlanarUV(0, 0, uvRadius));
        var previous = -1;
        for (var k = 1; k <= rings; k++)
        {
            var r = radius * k / rings;
            var first = b.Count;
            for (var i = 0; i < segments; i++)
            {
                var (c, s) = Angle(i, segments);
                var p = new Vector3(r * c, y, -r * s);
                b.Vertex(p, Vector3.UnitY, PlanarUV(p.X, p.Z, uvRadius));
            }
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % segments;
                if (previous < 0)
                {
                    b.TriangleFacing(centre, first + i, first + j);
                    continue;
                }
                b.TriangleFacing(previous + i, first + i, first + j);
                b.TriangleFacing(previous + i, first + j, previous + j);
            }
            previous = first;
        }
    }

    /// <summary>A surface of revolution about Y, flat-shaded per profile segment, planar-mapped.</summary>
    /// <summary>
    /// A solid of revolution about Y from a profile of (radius, height) points, wrapped like a label: u runs
    /// once around, v along the profile from its first point to its last, so stripes and grain follow it.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var b = new Builder();
        var total = 0f;
        for (var k = 0; k + 1 < profile.Count; k++) total += Vector2.Distance(profile[k], profile[k + 1]);
        var along = 0f;
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            var d = p1 - p0;
            var length = d.Length();
            if (length < 1e-6f) continue;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            var v0 = total > 0 ? along / total : 0;
            along += length;
            var v1 = total > 0 ? along / total : 1;
            var start = b.Count;
            for (var i = 0; i <= segments; i++)
            {
                var (c, s) = Angle(i % segments, segments);
                var u = i / (float)segments;
                var n = Vector3.Normalize(new Vector3(n2.X * c, n2.Y, -n2.X * s));
                b.Vertex(new Vector3(p0.X * c, p0.Y, -p0.X * s), n, new Vector2(u, v0));
                b.Vertex(new Vector3(p1.X * c, p1.Y, -p1.X * s), n, new Vector2(u, v1));
            }
            for (var i = 0; i < segments; i++)
            {
                var a0 = start + 2 * i;
                var a1 = start + 2 * (i + 1);
                b.TriangleFacing(a0, a1, a1 + 1);
                b.TriangleFacing(a0, a1 + 1, a0 + 1);
            }
        }
        return b.Build("Lathe");
    }

    private static void Revolve(Builder b, Vector2[] profile, int segments, float uvRadius)
    {
        segments = Math.Max(segments, 3);
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            var d = p1 - p0;
            if (d.LengthSquared() < 1e-12f) continue;
            var n2 = Vector2.Normalize(new Vector2(-d.Y, d.X));
            var start = b.Count;
            for (var i = 0; i < segments; i++)
            {
                var (c, s) = Angle(i, segments);
                var n = Vector3.Normalize(new Vector3(n2.X * c, n2.Y, -n2.X * s));
                var a = new Vector3(p0.X * c, p0.Y, -p0.X * s);
                var e = new Vector3(p1.X * c, p1.Y, -p1.X * s);
                b.Vertex(a, n, PlanarUV(a.X, a.Z, uvRadius));
                b.Vertex(e, n, PlanarUV(e.X, e.Z, uvRadius));
            }
            for (var i = 0; i < segments; i++)
            {
                var a0 = start + 2 * i;
                var a1 = start + 2 * ((i + 1) % segments);
                b.TriangleFacing(a0, a1, a1 + 1);
                b.TriangleFacing(a0, a1 + 1, a0 + 1);
            }
        }
    }

    private static void AddQuad(Builder b, Vector3 normal, Vector3 right, Vector3 up, Vector3 extents)
    {
        var c = normal * MathF.Abs(Vector3.Dot(normal, extents));
        var r = right * MathF.Abs(Vector3.Dot(right, extents));
        var u = up * MathF.Abs(Vector3.Dot(up, extents));
        var i0 = b.Vertex(c - r - u, normal, new Vector2(0, 0));
        var i1 = b.Vertex(c + r - u, normal, new Vector2(1, 0));
        var i2 = b.Vertex(c + r + u, normal, new Vector2(1, 1));
        var i3 = b.Vertex(c - r + u, normal, new Vector2(0, 1));
        b.TriangleFacing(i0, i1, i2);
        b.TriangleFacing(i0, i2, i3);
    }

    private static (float cos, float sin) Angle(int i, int segments)
    {
        var t = MathF.Tau * i / segments;
        return (MathF.Cos(t), MathF.Sin(t));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<List<int>> subMeshes = new() { new List<int>() };

        public int Count => positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void NextSubMesh() => subMeshes.Add(new List<int>());

        /// <summary>Adds the triangle wound so its front faces the way its vertex normals point; drops slivers.</summary>
        public void TriangleFacing(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-14f) return;
            var want = normals[a] + normals[b] + normals[c];
            var tris = subMeshes[^1];
            tris.Add(a);
            if (Vector3.Dot(face, want) >= 0)
            {
                tris.Add(b);
                tris.Add(c);
            }
            else
            {
                tris.Add(c);
                tris.Add(b);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name)
            {
                vertices = positions.ToArray(),
                normals = normals.ToArray(),
                uv = uvs.ToArray(),
            };
            m.subMeshCount = subMeshes.Count;
            for (var i = 0; i < subMeshes.Count; i++) m.SetTriangles(subMeshes[i].ToArray(), i);
            m.RecalculateBounds();
            return m;
        }
    }
}
