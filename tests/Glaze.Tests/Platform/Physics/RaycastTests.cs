/*
 * Checks ray casts against mesh, box and sphere colliders: which collider is hit, and the point,
 * distance, normal and texture coordinate reported. Tests place colliders through the shared host,
 * often with Disc, and cast with rays that Down aims straight at the ground. Most need no step
 * between placing and casting, because a cast must see the transforms, meshes and flags as they
 * are at that moment. Expected values are worked out by hand from the object's transform, and
 * Round and AssertClose absorb the float error.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Physics;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// Layers are bit positions, so a cast selects this one with the mask 1 &lt;&lt; PlateLayer.
    /// </summary>
    private const int PlateLayer = 8;
    private const int TouchLayer = 9;
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a flat one-sided disc whose front faces local up. Position, yaw and scale are local
    /// values, so they are also world values until a test gives the disc a parent.
    /// </summary>
    private GameObject Disc(Vector3 position, float yawDegrees, Vector3 scale, float radius = 1f, int layer = PlateLayer)
    {
        var go = E.CreateObject("plate");
        go.layer = layer;
        go.transform.localPosition = position;
        go.transform.localRotation = MathX.Euler(0, yawDegrees, 0);
        go.transform.localScale = scale;
        go.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Disc(radius, 64);
        return go;
    }

    /// <summary>
    /// Starts 10 units up by default, so a hit at height h has a distance of 10 − h.
    /// </summary>
    private static Ray Down(float x, float z, float y = 10f) => new(new Vector3(x, y, z), -Vector3.UnitY);

    /// <summary>
    /// On a unit disc the mapping is u = 0.5 + x/2 and v = 0.5 − z/2 in local coordinates. To get
    /// those, undo position, then yaw, then scale. In the seventh row (4, −1.75) less (3, −2) is
    /// (1, 0.25), and dividing by (2, 0.5) gives local (0.5, 0.5), so uv is (0.75, 0.25).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector2, Vector2> TransformedDiscs => new()
    {
        // plate position, yaw, scale, world x/z of the ray, expected uv (worked out by hand)
        { Vector3.Zero, 0, Vector3.One, new(0, 0), new(0.5f, 0.5f) },
        { Vector3.Zero, 0, Vector3.One, new(0.5f, 0), new(0.75f, 0.5f) },
        { Vector3.Zero, 0, Vector3.One, new(0, -0.5f), new(0.5f, 0.75f) },
        // A quarter turn carries local +Z to world +X.
        { Vector3.Zero, 90, Vector3.One, new(0.5f, 0), new(0.5f, 0.25f) },
        { Vector3.Zero, 180, Vector3.One, new(0.5f, 0), new(0.25f, 0.5f) },
        { Vector3.Zero, 0, new(2, 2, 2), new(1, -1), new(0.75f, 0.75f) },
        { new(3, 1, -2), 0, new(2, 1, 0.5f), new(4, -1.75f), new(0.75f, 0.25f) },
        { new(3, 1, -2), 90, new(2, 1, 0.5f), new(3.25f, -2), new(0.5f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(TransformedDiscs))]
    public void Ray_on_a_moved_turned_scaled_disc_gives_the_face_coordinate(Vector3 position, float yaw, Vector3 scale, Vector2 at, Vector2 expectedUv)
    {
        var plate = Disc(position, yaw, scale);

        Assert.True(E.Physics.Raycast(Down(at.X, at.Y), out var hit, 20f, 1 << PlateLayer));

        Assert.Same(plate.GetComponent<MeshCollider>(), hit.collider);
        Assert.Same(plate.transform, hit.transform);
        Assert.Equal(expectedUv.X, hit.textureCoord.X, 4);
        Assert.Equal(expectedUv.Y, hit.textureCoord.Y, 4);
        AssertClose(new Vector3(at.X, position.Y, at.Y), hit.point);
        Assert.Equal(10f - position.Y, hit.distance, 4);
        AssertClose(Vector3.UnitY, hit.normal);
    }

    /// <summary>
    /// Interpolated coordinates must equal the planar formula at any point, since that mapping is
    /// linear across each triangle. Vertices are included because there a ray touches several
    /// triangles at once and could slip between them.
    /// </summary>
    [Fact]
    public void Barycentric_coordinate_reproduces_the_disc_mapping_everywhere_including_vertices()
    {
        Disc(Vector3.Zero, 0, Vector3.One);
        var rng = new Random(7);
        var points = new List<Vector2> { Vector2.Zero, new(1f, 0), new(0, -1f) }; // centre and ring vertices
        for (var i = 0; i < 300; i++)
        {
            // The square root spreads points evenly over the area. The disc is a 64-sided polygon
            // whose edges come as near as cos(π/64) ≈ 0.9988 to the centre, so a limit of 0.99
            // keeps each random point inside it.
            var r = MathF.Sqrt((float)rng.NextDouble()) * 0.99f;
            var t = (float)rng.NextDouble() * MathF.Tau;
            points.Add(new Vector2(r * MathF.Cos(t), r * MathF.Sin(t)));
        }
        foreach (var p in points)
        {
            Assert.True(E.Physics.Raycast(Down(p.X, p.Y), out var hit, 20f), $"missed at {p}");
            var expected = MeshBuilder.PlanarUV(p.X, p.Y, 1f);
            Assert.True(Vector2.Distance(expected, hit.textureCoord) < 1e-5f, $"{p}: {hit.textureCoord} vs {expected}");
            var b = hit.barycentricCoordinate;
            Assert.Equal(1f, b.X + b.Y + b.Z, 5);
        }
    }

    /// <summary>
    /// No step runs between the casts, so a collider pose that was refreshed only once a frame
    /// would return the first coordinate twice.
    /// </summary>
    [Fact]
    public void A_turn_between_two_casts_in_one_frame_is_seen_by_the_second()
    {
        var plate = Disc(Vector3.Zero, 0, Vector3.One);
        E.Physics.Raycast(Down(0.5f, 0), out var before, 20f);
        plate.transform.Rotate(Vector3.UnitY, 90);
        E.Physics.Raycast(Down(0.5f, 0), out var after, 20f);

        Assert.Equal(new Vector2(0.75f, 0.5f), Round(before.textureCoord));
        Assert.Equal(new Vector2(0.5f, 0.25f), Round(after.textureCoord));
    }

    [Fact]
    public void Child_of_a_spinning_parent_follows_the_parent()
    {
        var bench = E.CreateObject("bench");
        bench.transform.localPosition = new Vector3(0, 0.5f, 0);
        var plate = Disc(Vector3.Zero, 0, Vector3.One);
        // Passing false keeps the local pose, so the plate takes on the bench's height and turn.
        // World x = 0.5 then becomes local x = −0.5, which gives u = 0.25.
        plate.transform.SetParent(bench.transform, false);
        bench.transform.localRotation = MathX.Euler(0, 180, 0);

        Assert.True(E.Physics.Raycast(Down(0.5f, 0), out var hit, 20f));
        Assert.Equal(new Vector2(0.25f, 0.5f), Round(hit.textureCoord));
        Assert.Equal(0.5f, hit.point.Y, 4);
    }

    /// <summary>
    /// The disc lies exactly 10 units below the ray's start, so 10.01 reaches it and 9.99 does not.
    /// An empty mask hits nothing, and a miss must leave the collider null.
    /// </summary>
    [Theory]
    [InlineData(1 << PlateLayer, 20f, true)]
    [InlineData(~0, 20f, true)]
    [InlineData(1 << TouchLayer, 20f, false)]
    [InlineData(0, 20f, false)]
    [InlineData(1 << PlateLayer, 10.01f, true)]
    [InlineData(1 << PlateLayer, 9.99f, false)]
    public void Layer_mask_and_distance_decide_whether_the_plate_is_hit(int mask, float maxDistance, bool expected)
    {
        Disc(Vector3.Zero, 0, Vector3.One);
        Assert.Equal(expected, E.Physics.Raycast(Down(0.2f, 0.1f), out var hit, maxDistance, mask));
        Assert.Equal(expected, hit.collider != null);
    }

    /// <summary>
    /// The plane's top is at 0.505, above the plate at 0, so it wins whenever the mask admits both.
    /// Creating the two in either order shows that distance decides, and RaycastAll must return
    /// them nearest first.
    /// </summary>
    [Theory]
    [InlineData(true, ~0, "plane")]
    [InlineData(false, ~0, "plane")]
    [InlineData(true, 1 << PlateLayer, "plate")]
    [InlineData(false, 1 << PlateLayer, "plate")]
    public void Nearest_collider_wins_whatever_the_creation_order(bool planeFirst, int mask, string expected)
    {
        GameObject Plane()
        {
            var go = E.CreateObject("plane");
            go.layer = TouchLayer;
            go.transform.localPosition = new Vector3(0, 0.5f, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(10, 0.01f, 10);
            return go;
        }
        if (planeFirst) Plane();
        Disc(Vector3.Zero, 0, Vector3.One);
        if (!planeFirst) Plane();

        Assert.True(E.Physics.Raycast(Down(0, 0), out var hit, 20f, mask));
        Assert.Equal(expected, hit.collider!.name);

        var all = E.Physics.RaycastAll(Down(0, 0), 20f);
        Assert.Equal(new[] { "plane", "plate" }, all.Select(h => h.collider!.name));
    }

    public static TheoryData<string> WaysToHide => new() { "inactive", "parent inactive", "collider disabled", "destroyed" };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void Hidden_colliders_are_not_hit_and_come_back_when_shown(string how)
    {
        var parent = E.CreateObject("parent");
        var plate = Disc(Vector3.Zero, 0, Vector3.One);
        plate.transform.SetParent(parent.transform, false);
        var collider = plate.GetComponent<MeshCollider>()!;

        switch (how)
        {
            case "inactive": plate.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "collider disabled": collider.enabled = false; break;
            // Destruction gets one step before the cast. This case ends early below, since a
            // destroyed plate cannot be shown again.
            case "destroyed": E.Destroy(plate); host.Step(); break;
        }
        Assert.False(E.Physics.Raycast(Down(0, 0), out _, 20f));

        if (how == "destroyed") return;
        // Restores all three switches, so one path serves whichever of them the case turned off.
        plate.SetActive(true);
        parent.SetActive(true);
        collider.enabled = true;
        Assert.True(E.Physics.Raycast(Down(0, 0), out _, 20f));
    }

    /// <summary>
    /// A negative x scale reverses the winding of the triangles as seen in world space, so the
    /// facing test has to allow for it or the mirrored disc would be hit from below. The texture
    /// mirrors too: u is 0.65 at scale 1 and 0.35 at scale −1.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, true)]    // from above onto the front face
    [InlineData(1f, -10f, false)]  // from below: back face
    [InlineData(-1f, 10f, true)]   // mirrored by a negative scale, still faces up
    [InlineData(-1f, -10f, false)]
    public void Only_front_faces_are_hit_even_under_a_mirroring_scale(float scaleX, float fromY, bool expected)
    {
        Disc(Vector3.Zero, 0, new Vector3(scaleX, 1, 1));
        var ray = new Ray(new Vector3(0.3f, fromY, 0.2f), new Vector3(0, -MathF.Sign(fromY), 0));

        Assert.Equal(expected, E.Physics.Raycast(ray, out var hit, 50f));
        if (expected)
        {
            AssertClose(Vector3.UnitY, hit.normal);
            // Mirrored in x, world x = 0.3 is local x = -0.3.
            Assert.Equal(0.5f + scaleX * 0.15f, hit.textureCoord.X, 4);
        }
    }

    /// <summary>
    /// The painted face reaches out to 1 − 0.2 = 0.8, so x = 0.4 maps to 0.5 + 0.4/1.6 = 0.75. The
    /// rim's top is at thickness plus rim height, 0.15. Triangles of the face are in submesh 0 and
    /// those of the rim in submesh 1.
    /// </summary>
    [Fact]
    public void Plate_face_and_rim_are_told_apart_by_height_and_submesh()
    {
        var mesh = MeshBuilder.Plate(radius: 1f, rimWidth: 0.2f, rimHeight: 0.1f, thickness: 0.05f, segments: 64);
        var go = E.CreateObject("plate");
        go.layer = PlateLayer;
        go.AddComponent<MeshCollider>().sharedMesh = mesh;

        Assert.True(E.Physics.Raycast(Down(0.4f, 0), out var face, 20f, 1 << PlateLayer));
        Assert.Equal(0, mesh.SubMeshOfTriangle(face.triangleIndex));
        Assert.Equal(0.05f, face.point.Y, 4);
        Assert.Equal(0.5f + 0.4f / 1.6f, face.textureCoord.X, 4);

        Assert.True(E.Physics.Raycast(Down(0.95f, 0), out var rim, 20f, 1 << PlateLayer));
        Assert.Equal(1, mesh.SubMeshOfTriangle(rim.triangleIndex));
        Assert.Equal(0.15f, rim.point.Y, 4);
        Assert.True(rim.textureCoord.X > 1f, "the rim maps outside the paint texture");
    }

    [Fact]
    public void Mesh_collider_without_its_own_mesh_uses_the_renderers()
    {
        var go = E.CreateObject("plate");
        go.AddComponent<MeshRenderer>().mesh = MeshBuilder.Disc(1f);
        go.AddComponent<MeshCollider>();
        Assert.True(E.Physics.Raycast(Down(0, 0), out _, 20f));
    }

    /// <summary>
    /// The first cast gives the collider a chance to cache the old shape, so the second proves that
    /// new vertices replace it. The ray passes through both places, and only the height of the hit
    /// tells them apart.
    /// </summary>
    [Fact]
    public void Editing_the_mesh_is_seen_by_the_next_cast()
    {
        var mesh = MeshBuilder.Disc(1f);
        var go = E.CreateObject("plate");
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        Assert.True(E.Physics.Raycast(Down(0, 0), out _, 20f));

        mesh.vertices = mesh.vertices.Select(v => v + new Vector3(0, 2, 0)).ToArray();
        mesh.RecalculateBounds();
        Assert.True(E.Physics.Raycast(Down(0, 0), out var hit, 20f));
        Assert.Equal(2f, hit.point.Y, 4);
    }

    /// <summary>
    /// Each row holds a ray start in the box's local space and the normal of the face it should
    /// meet.
    /// </summary>
    public static TheoryData<Vector3, Vector3> BoxFaces => new()
    {
        { new(5, 0, 0), Vector3.UnitX },
        { new(-5, 0, 0), -Vector3.UnitX },
        { new(0, 5, 0), Vector3.UnitY },
        { new(0, -5, 0), -Vector3.UnitY },
        { new(0, 0, 5), Vector3.UnitZ },
        { new(0, 0, -5), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(BoxFaces))]
    public void Box_reports_the_face_normal_turned_with_the_object(Vector3 from, Vector3 localNormal)
    {
        var go = E.CreateObject("box");
        go.transform.localRotation = MathX.Euler(0, 90, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        var turn = go.transform.rotation;
        // Turning the start with the box keeps the ray aimed at the same local face. The direction
        // passed has length 5, yet the distance must be 5 − 1 = 4 world units, so that length must
        // not scale the result.
        var origin = Vector3.Transform(from, turn);

        Assert.True(E.Physics.Raycast(new Ray(origin, -origin), out var hit, 20f));
        AssertClose(Vector3.Transform(localNormal, turn), hit.normal);
        Assert.Equal(4f, hit.distance, 4);
        Assert.InRange(hit.textureCoord.X, 0f, 1f);
        Assert.InRange(hit.textureCoord.Y, 0f, 1f);
    }

    /// <summary>
    /// The ray leaves the box at x = 2 and the sphere at x = 3, and neither exit counts as a hit.
    /// </summary>
    [Fact]
    public void Rays_starting_inside_a_box_or_sphere_do_not_hit_it()
    {
        E.CreateObject("box").AddComponent<BoxCollider>().size = new Vector3(4, 4, 4);
        E.CreateObject("ball").AddComponent<SphereCollider>().radius = 3f;
        Assert.False(E.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, 20f));
    }

    /// <summary>
    /// A normal does not scale like a position. The second ray meets the unit sphere at local (0.5,
    /// 0.866), and the true direction comes from dividing by the scale, giving (0.25, 0.866) before
    /// normalising. Multiplying would tilt it the wrong way, to (1, 0.866).
    /// </summary>
    [Fact]
    public void Sphere_under_uneven_scale_is_hit_on_its_ellipsoid_with_a_true_normal()
    {
        var go = E.CreateObject("ball");
        go.transform.localScale = new Vector3(2, 1, 1);
        go.AddComponent<SphereCollider>().radius = 1f;

        Assert.True(E.Physics.Raycast(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), out var side, 20f));
        Assert.Equal(8f, side.distance, 4);
        AssertClose(Vector3.UnitX, side.normal);

        // On the ellipse x²/4 + y² = 1 at x = 1, the normal leans towards y by the gradient (x/4, y).
        var y = MathF.Sqrt(0.75f);
        Assert.True(E.Physics.Raycast(new Ray(new Vector3(1, 10, 0), -Vector3.UnitY), out var top, 20f));
        Assert.Equal(y, top.point.Y, 4);
        AssertClose(Vector3.Normalize(new Vector3(0.25f, y, 0)), top.normal);
    }

    [Fact]
    public void Non_alloc_cast_keeps_the_nearest_hits_when_the_buffer_is_short()
    {
        for (var i = 0; i < 4; i++)
        {
            var go = E.CreateObject("layer" + i);
            go.transform.localPosition = new Vector3(0, 3 - i, 0); // created far to near
            go.AddComponent<BoxCollider>().size = new Vector3(1, 0.1f, 1);
        }
        // The ray starts at y = 10 and meets the boxes at heights 3, 2, 1 and 0, so layer0 is the
        // nearest. With room for two hits, the return value is the number stored, not the four
        // boxes crossed, and the buffer is in order of distance.
        var buffer = new RaycastHit[2];
        var n = E.Physics.RaycastNonAlloc(Down(0, 0), buffer, 20f);

        Assert.Equal(2, n);
        Assert.Equal(new[] { "layer0", "layer1" }, buffer.Select(h => h.collider!.name));
    }

    /// <summary>
    /// Four decimals let vectors be compared with exact equality despite float error.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not each component.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
