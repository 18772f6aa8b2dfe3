/*
 * Checks which submeshes IsFlatFaced accepts by comparing built shapes with altered ones. Shapes
 * gives a label, a submesh index and the expected answer, and the theory turns the label into a
 * mesh, using the helpers at the end to weld, flip or strip normals. A separate test adds a
 * triangle without area to a flat quad.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

/// <summary>The window lights flat-faced submeshes per vertex: a curved one taken for flat loses its highlights.</summary>
public sealed class MeshFlatFacesTests
{
    /// <summary>
    /// The two plate rows use the same mesh and differ only in submesh. The label must match an arm
    /// of the switch below, where the fallback is the quad without normals.
    /// </summary>
    public static TheoryData<string, int, bool> Shapes => new()
    {
        { "box", 0, true },
        { "plane", 0, true },
        { "quad", 0, true },
        { "disc", 0, true },
        { "plate face", 0, true },
        { "plate rim", 1, false },
        { "cylinder", 0, false },
        { "sphere", 0, false },
        { "box with smoothed normals", 0, false },
        { "quad facing away from its winding", 0, true },
        { "quad without normals", 0, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_submeshes_whose_normals_follow_their_faces_count_as_flat(string shape, int subMesh, bool flat)
    {
        var m = shape switch
        {
            "box" => MeshBuilder.Box(1, 2, 3),
            "plane" => MeshBuilder.Plane(4, 2),
            "quad" => MeshBuilder.Quad(),
            "disc" => MeshBuilder.Disc(1.5f, 40),
            "plate face" or "plate rim" => MeshBuilder.Plate(),
            "cylinder" => MeshBuilder.Cylinder(),
            "sphere" => MeshBuilder.Sphere(),
            "box with smoothed normals" => Smoothed(MeshBuilder.Box(1, 1, 1)),
            "quad facing away from its winding" => Flipped(MeshBuilder.Quad()),
            _ => WithoutNormals(MeshBuilder.Quad()),
        };
        Assert.Equal(flat, m.IsFlatFaced(subMesh));
    }

    [Fact]
    public void A_degenerate_triangle_does_not_decide()
    {
        var m = MeshBuilder.Quad();
        var v = m.vertices.Append(Vector3.Zero).ToArray();
        var n = m.normals.Append(Vector3.UnitX).ToArray(); // any normal: the triangle has no face
        // Using the added vertex for all three corners gives a triangle with zero area, so no face
        // direction exists to compare its normal with.
        var last = v.Length - 1;
        m.vertices = v;
        m.normals = n;
        m.triangles = m.triangles.Concat(new[] { last, last, last }).ToArray();
        Assert.True(m.IsFlatFaced(0));
    }

    // A box whose corners are welded, so each corner's normal blends three faces.
    private static Mesh Smoothed(Mesh box)
    {
        // Distinct merges vertices by position, leaving one per corner; the triangles are then
        // mapped to the merged indices, which must happen before the normals are recalculated.
        var corners = box.vertices.Distinct().ToList();
        var welded = new Mesh("welded") { vertices = corners.ToArray() };
        welded.triangles = box.triangles.Select(i => corners.IndexOf(box.vertices[i])).ToArray();
        welded.RecalculateNormals();
        return welded;
    }

    private static Mesh Flipped(Mesh m)
    {
        // Only the normals turn and the winding stays, so a flat result shows that the sign of the
        // normal does not matter.
        m.normals = m.normals.Select(n => -n).ToArray();
        return m;
    }

    private static Mesh WithoutNormals(Mesh m)
    {
        m.normals = Array.Empty<Vector3>();
        return m;
    }
}
