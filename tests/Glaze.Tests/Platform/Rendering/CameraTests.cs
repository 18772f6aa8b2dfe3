/*
 * Checks the camera's mapping between pixels, rays, clip space and world points, and how the
 * renderer lists cameras and picks the main one. Tests build cameras with MakeCamera on a 540 by
 * 960 screen, whose centre is pixel (270, 480). Pixel y grows upwards, and an unrotated camera
 * looks along −Z. Some tests feed camera rays to the physics casts, which ties the screen mapping
 * to what a touch would hit.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 540, height: 960);
    private Engine E => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets both the orthographic size and the field of view, so a test can switch projection by
    /// the flag alone.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, float fov = 60f)
    {
        var go = E.CreateObject("camera");
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 3f;
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Each row gives position, Euler angles, orthographic or not, pixel and forward depth. Pixels
    /// near or on the screen's edge show up errors in scale that the centre would hide.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector2, float> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false, new(270, 480), 5f },
        { new(0, 4, 3), new(50, 0, 0), false, new(10, 20), 2.5f },
        { new(1, 2, 3), new(20, 135, 10), false, new(530, 950), 7f },
        { new(0, 6, 0), new(90, 0, 0), true, new(100, 800), 4f },
        { new(-2, 1, 5), new(10, -30, 0), true, new(540, 0), 1f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_point_round_trips_through_the_world(Vector3 position, Vector3 euler, bool ortho, Vector2 screen, float depth)
    {
        var cam = MakeCamera(position, euler, ortho);

        // The third component is depth along the camera's forward axis, not length along the ray.
        // Away from the centre of a perspective view the ray is longer than the depth, so the ray
        // check below first projects the point onto the ray.
        var world = cam.ScreenToWorldPoint(new Vector3(screen, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        // The ray through that pixel passes through the same world point, at that forward depth.
        var ray = cam.ScreenPointToRay(screen);
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        Assert.Equal(depth, Vector3.Dot(world - cam.transform.position, cam.transform.forward), 3);

        // And the matrices a host draws with put it on the same pixel.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.worldToClipMatrix);
        Assert.Equal(screen.X, (clip.X / clip.W + 1) * 0.5f * 540, 1);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1) * 0.5f * 960, 1);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(90f)]
    public void Field_of_view_is_vertical_and_the_screen_origin_is_bottom_left(float fov)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: fov);

        var centre = cam.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, centre.direction) < 1e-5f);

        var top = cam.ScreenPointToRay(new Vector2(270, 960));
        Assert.Equal(fov / 2f, MathX.Angle(-Vector3.UnitZ, top.direction), 2);
        Assert.True(top.direction.Y > 0, "higher pixels look up");

        var right = cam.ScreenPointToRay(new Vector2(540, 480));
        // The horizontal angle follows from the aspect through the tangent, not in proportion: at
        // 60 degrees, atan(0.577 × 0.5625) is about 18 degrees, where plain scaling would give
        // 16.9.
        var halfWide = MathF.Atan(MathF.Tan(fov / 2f * MathX.Deg2Rad) * 540f / 960f) * MathX.Rad2Deg;
        Assert.Equal(halfWide, MathX.Angle(-Vector3.UnitZ, right.direction), 2);
        Assert.True(right.direction.X > 0);
    }

    [Fact]
    public void Touch_ray_through_the_camera_lands_on_the_plane_under_the_pixel()
    {
        var cam = MakeCamera(new Vector3(0, 5, 4), new Vector3(-45, 0, 0)); // negative pitch looks down
        var plane = E.CreateObject("plane");
        plane.layer = 9;
        plane.AddComponent<BoxCollider>().size = new Vector3(20, 0.001f, 20);
        var target = new Vector3(0.7f, 0, -0.4f);
        var screen = cam.WorldToScreenPoint(target);

        Assert.True(E.Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 50f, 1 << 9));
        // The ray stops at the slab's top, 0.0005 above the target, so height is dropped before
        // comparing. The slanted view shifts the hit sideways by about 0.00045, which the
        // tolerance covers.
        Assert.True(Vector3.Distance(target, hit.point with { Y = 0 }) < 1e-3f, $"{hit.point}");
    }

    [Theory]
    [InlineData(80f, 80f, true, true)]
    [InlineData(-80f, 80f, false, true)]
    [InlineData(80f, -80f, true, false)]
    [InlineData(-80f, -80f, false, false)]
    public void Paint_texture_reads_upright_from_a_camera_behind_the_plate(float dx, float dy, bool uAbove, bool vAbove)
    {
        var cam = MakeCamera(new Vector3(0, 5, 3), Vector3.Zero);
        // Replaces the zero rotation given above with a view down at the origin from positive z.
        // Screen right is then world +X and screen up leans towards −Z, the directions in which u
        // and v grow.
        cam.transform.LookAt(Vector3.Zero);
        var plate = E.CreateObject("plate");
        plate.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Plate();
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0.04f, 0));

        // Steps 80 pixels off the projected centre into each quadrant, so a flipped or swapped
        // texture axis fails at least one case.
        var ray = cam.ScreenPointToRay(new Vector2(centre.X + dx, centre.Y + dy));
        Assert.True(E.Physics.Raycast(ray, out var hit, 50f));
        Assert.Equal(uAbove, hit.textureCoord.X > 0.5f);
        Assert.Equal(vAbove, hit.textureCoord.Y > 0.5f);
    }

    [Fact]
    public void Aspect_and_pixel_size_follow_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The resize comes after the camera exists and no step follows, so the camera must read
        // the live screen size. The width doubles while the aspect stays at 0.5625.
        E.Screen.SetSize(1080, 1920);
        Assert.Equal(1080, cam.pixelWidth);
        Assert.Equal(1080f / 1920f, cam.aspect, 5);
    }

    /// <summary>
    /// The tag outranks creation order, but only for a camera that can render: disabling the tagged
    /// one hands the role back to the first. A camera on an inactive object does not count either,
    /// so the last check finds none.
    /// </summary>
    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Assert.Null(E.Rendering.MainCamera);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, E.Rendering.MainCamera);

        tagged.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(tagged, E.Rendering.MainCamera);

        tagged.enabled = false;
        Assert.Same(first, E.Rendering.MainCamera);
        first.gameObject.SetActive(false);
        Assert.Null(E.Rendering.MainCamera);
    }

    /// <summary>
    /// The order is ascending depth, not creation order. Camera c keeps its default depth, which
    /// has to fall between −1 and 2 for this result.
    /// </summary>
    [Fact]
    public void Cameras_are_listed_by_depth()
    {
        var a = MakeCamera(Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(Vector3.Zero, Vector3.Zero);
        var c = MakeCamera(Vector3.Zero, Vector3.Zero);
        a.depth = 2;
        b.depth = -1;
        Assert.Equal(new[] { b, c, a }, E.Rendering.Cameras);
    }
}
