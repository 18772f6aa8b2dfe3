/*
 * Checks the geometry that MeshBuilder makes and the rules that Mesh keeps when it is edited. The
 * theory over Builders runs each named shape through Build and tests winding, index range, array
 * lengths and bounds; the other tests pin down outward normals, the plate's two submeshes and the
 * planar texture mapping. The last test checks that edits move Version.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Builders => new() { "disc", "plate", "box", "plane", "quad", "cylinder", "sphere" };

    /// <summary>
    /// The sphere is the fallback arm, so a name added to Builders needs its own arm here or it
    /// will test the sphere again.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "disc" => MeshBuilder.Disc(1.5f, 40),
        "plate" => MeshBuilder.Plate(1f, 0.15f, 0.08f, 0.05f, 48),
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3)),
        "plane" => MeshBuilder.Plane(4, 2),
        "quad" => MeshBuilder.Quad(),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 24),
        _ => MeshBuilder.Sphere(1f, 24),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_triangle_is_wound_towards_its_normals_and_inside_the_bounds(string name)
    {
        var m = Build(name);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        Assert.NotEmpty(m.triangles);
        var t = m.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Assert.All(new[] { t[i], t[i + 1], t[i + 2] }, k => Assert.InRange(k, 0, m.vertexCount - 1));
            var v0 = m.vertices[t[i]];
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise. A triangle without area gives zero and fails the strict
            // comparison below.
            var face = Vector3.Cross(m.vertices[t[i + 1]] - v0, m.vertices[t[i + 2]] - v0);
            var normals = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{name}: triangle {i / 3} faces away from its normals");
        }
        var b = m.bounds;
        // The small margin keeps vertices lying exactly on the bounds from failing through
        // rounding.
        b.Expand(1e-4f);
        Assert.All(m.vertices, v => Assert.True(b.Contains(v)));
    }

    [Fact]
    public void Outward_meshes_have_normals_pointing_away_from_the_centre()
    {
        // The origin must lie inside each of these meshes, because the vertex position itself
        // serves as the outward direction.
        foreach (var m in new[] { Build("box"), Build("sphere"), Build("cylinder") })
            for (var i = 0; i < m.vertexCount; i++)
                Assert.True(Vector3.Dot(m.vertices[i], m.normals[i]) > 0, $"{m.name} vertex {i}");
    }

    [Fact]
    public void Plate_face_is_slot_zero_and_covers_the_inscribed_circle_of_the_texture()
    {
        var m = MeshBuilder.Plate(radius: 1f, rimWidth: 0.2f, rimHeight: 0.1f, thickness: 0.05f, segments: 32);
        Assert.Equal(2, m.subMeshCount);

        var faceVerts = m.GetTriangles(0).Distinct().ToArray();
        Assert.All(faceVerts, i =>
        {
            Assert.Equal(0.05f, m.vertices[i].Y, 5);
            Assert.Equal(Vector3.UnitY, m.normals[i]);
        });
        // Ring vertices sit on the circle of radius 0.5 about the texture centre.
        var radii = faceVerts.Select(i => Vector2.Distance(m.uv[i], new Vector2(0.5f, 0.5f))).ToArray();
        Assert.Equal(0f, radii.Min(), 5);
        Assert.Equal(0.5f, radii.Max(), 5);
        // The top of the rim is thickness plus rim height, 0.05 + 0.1. The width below is twice
        // the radius, so the rim width lies inside the radius and does not add to it.
        Assert.Equal(0.15f, m.bounds.max.Y, 5);
        Assert.Equal(2f, m.bounds.size.X, 4);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]  // left, nearest the viewer behind the plate: bottom-left of the texture
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(1f, -1f, 1f, 1f)]  // far right: top-right
    [InlineData(-1f, -1f, 0f, 1f)]
    public void Flat_tops_map_u_along_x_and_v_against_z(float x, float z, float u, float v)
    {
        var m = MeshBuilder.Plane(2, 2);
        // Exact comparison works because the corners lie at 1 and -1, which floats hold exactly.
        var i = Array.FindIndex(m.vertices, p => p.X == x && p.Z == z);
        Assert.Equal(new Vector2(u, v), m.uv[i]);
        // With radius 1, u is (x + 1) / 2 and v is (1 - z) / 2, so x = -1, z = 1 gives (0, 0).
        Assert.Equal(new Vector2(u, v), MeshBuilder.PlanarUV(x, z, 1f));
    }

    [Fact]
    public void Changing_geometry_moves_the_version_so_a_host_re_uploads()
    {
        var m = MeshBuilder.Disc(1f, 8);
        var v = m.Version;
        // Assigning the same array back must still count as a change, since its contents may have
        // been edited in place.
        m.uv = m.uv;
        Assert.True(m.Version > v);
        v = m.Version;
        // Writing to index 1 adds a second submesh, and triangles then returns both submeshes'
        // indices, hence twice the length.
        m.SetTriangles(m.GetTriangles(0), 1);
        Assert.True(m.Version > v);
        Assert.Equal(2, m.subMeshCount);
        Assert.Equal(m.GetTriangles(0).Length * 2, m.triangles.Length);
    }
}
