using System.Numerics;
using CsCheck;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

/// <summary>
/// The window draws a moving item over a cleared depth when no still item can hide it. Saying "cannot" wrongly
/// lets the item show through the still scene in front of it, so every "cannot" must survive a ray check.
/// </summary>
public sealed class StillCoverTests
{
    private const int W = 540, H = 960;

    private static Matrix4x4 View(Vector3 eye, Vector3 at) =>
        Matrix4x4.CreateLookAt(eye, at, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(0.9f, W / (float)H, 0.1f, 200f);

    private static Matrix4x4 Place(Vector3 at, float turn) => Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at);

    // Where the segment from the eye to the point first enters the box, as a fraction of the way (slabs in the box's own space).
    private static float Entry(Vector3 eye, Vector3 point, in Matrix4x4 boxToWorld, Vector3 half)
    {
        Matrix4x4.Invert(boxToWorld, out var toBox);
        var a = Vector3.Transform(eye, toBox);
        var d = Vector3.Transform(point, toBox) - a;
        float t0 = 0, t1 = 1;
        for (var k = 0; k < 3; k++)
        {
            float o = a[k], v = d[k], h = half[k];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -h || o > h) return float.PositiveInfinity;
                continue;
            }
            float ta = (-h - o) / v, tb = (h - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return float.PositiveInfinity;
        }
        return t0;
    }

    [Fact]
    public void No_still_box_lies_on_the_way_from_the_eye_to_a_box_it_is_said_not_to_hide()
    {
        var v = Gen.Float[-6f, 6f];
        var box = Gen.Select(v, Gen.Float[-2f, 4f], v, Gen.Float[0.1f, 3f], Gen.Float[0.1f, 3f], Gen.Float[0f, 1.5f]);
        var eye = Gen.Select(Gen.Float[-12f, 12f], Gen.Float[-4f, 14f], Gen.Float[-14f, 14f]);
        Gen.Select(eye, box.List[1, 10], box, Gen.Int).Sample((e, still, moving, seed) =>
        {
            var eyeAt = new Vector3(e.Item1, e.Item2, e.Item3);
            if (eyeAt.Length() < 1f) return true;
            var worldToClip = View(eyeAt, Vector3.Zero);
            var cover = new StillCover();
            cover.Begin(worldToClip, eyeAt, true, W, H);
            foreach (var (x, y, z, sx, sy, turn) in still)
                cover.AddStill(Place(new Vector3(x, y, z), turn), new Vector3(-sx, -sy, -sx) / 2, new Vector3(sx, sy, sx) / 2);
            var (mx, my, mz, msx, msy, mturn) = moving;
            var movingToWorld = Place(new Vector3(mx, my, mz), mturn);
            var mHalf = new Vector3(msx, msy, msx) / 2;
            if (cover.MayCover(movingToWorld, -mHalf, mHalf)) return true;
            var random = new Random(seed);
            for (var k = 0; k < 60; k++)
            {
                var local = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1) * mHalf;
                var point = Vector3.Transform(local, movingToWorld);
                var p = Vector4.Transform(new Vector4(point, 1), worldToClip);
                // Only what the window shows matters.
                if (p.W <= 0.1f || MathF.Abs(p.X) > p.W || MathF.Abs(p.Y) > p.W) continue;
                foreach (var (x, y, z, sx, sy, turn) in still)
                    if (Entry(eyeAt, point, Place(new Vector3(x, y, z), turn), new Vector3(sx, sy, sx) / 2) < 0.999f) return false;
            }
            return true;
        }, iter: 4000);
    }

    // The painting view: the eye above and in front of the bench, looking down at the plate.
    private static readonly Vector3 Eye = new(0, 11, -8);

    public static TheoryData<string, Vector3, Vector3, bool> Scenes => new()
    {
        // moving box centre, its half size, whether the bench scene below can hide it
        { "plate resting on the turntable", new Vector3(0, 0.15f, 0), new Vector3(4.5f, 0.15f, 4.5f), false },
        { "brush above the plate", new Vector3(1, 1.5f, -1), new Vector3(0.2f, 1.2f, 0.2f), false },
        { "pet behind the bench's back edge, legs below its top", new Vector3(0, -0.2f, 7.5f), new Vector3(0.6f, 0.6f, 0.4f), true },
        { "pet standing on the bench top", new Vector3(-3, 0.8f, 4), new Vector3(0.6f, 0.6f, 0.4f), false },
        { "something under the bench top", new Vector3(0, -1.5f, 0), new Vector3(1, 0.5f, 1), true },
        { "box reaching behind the eye", new Vector3(0, 11, -8), new Vector3(1, 1, 1), true },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_bench_scene_hides_what_lies_below_or_behind_it_and_nothing_on_top(string scene, Vector3 centre, Vector3 half, bool mayCover)
    {
        var worldToClip = View(Eye, Vector3.Zero);
        var cover = new StillCover();
        cover.Begin(worldToClip, Eye, true, W, H);
        // Bench top (its surface at y = -0.2), the turntable on it (top at y = 0), a pillar behind the plate.
        cover.AddStill(Matrix4x4.CreateTranslation(0, -0.45f, 2), new Vector3(-8, -0.25f, -6), new Vector3(8, 0.25f, 6));
        cover.AddStill(Matrix4x4.CreateTranslation(0, -0.1f, 0), new Vector3(-5, -0.1f, -5), new Vector3(5, 0.1f, 5));
        cover.AddStill(Matrix4x4.CreateTranslation(4, 2, 6), new Vector3(-0.5f, -2, -0.5f), new Vector3(0.5f, 2, 0.5f));
        Assert.True(mayCover == cover.MayCover(Matrix4x4.CreateTranslation(centre), -half, half), scene);
    }

    [Fact]
    public void An_orthographic_view_is_never_cleared_and_a_box_off_the_window_never_needs_depth()
    {
        var cover = new StillCover();
        cover.Begin(Matrix4x4.CreateOrthographic(10, 18, 0.1f, 100f), Vector3.Zero, false, W, H);
        Assert.True(cover.MayCover(Matrix4x4.CreateTranslation(0, 0, -5), -Vector3.One, Vector3.One));

        var worldToClip = View(Eye, Vector3.Zero);
        cover.Begin(worldToClip, Eye, true, W, H);
        cover.AddStill(Matrix4x4.Identity, new Vector3(-50, -50, -50), new Vector3(50, 0, 50));
        Assert.False(cover.MayCover(Matrix4x4.CreateTranslation(0, 0, -60), -Vector3.One, Vector3.One));
    }
}
