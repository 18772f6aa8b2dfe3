using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Whether any still item could hide part of a moving one from a perspective camera's eye. Where none can,
/// the moving item needs no depth from the still items under it: drawn over a cleared depth it looks the same.
/// A still box cannot hide a moving box when their screen rectangles are apart, or when a plane parts them
/// with the eye on the moving box's side: a world axis plane, or one square to the view. Every ray from the
/// eye to the moving box then stays on that side, so it meets nothing on the other.
/// </summary>
public sealed class StillCover
{
    private struct Box
    {
        public Vector3 Min, Max;
        public PixelRect Rect;
        public bool Bounded;
        public float Near;
    }

    // Sized up front: the list is refilled when the still picture is drawn again, in a painting frame.
    private Box[] boxes = new Box[1024];
    private int count;
    private Matrix4x4 worldToClip;
    private Vector3 eye;
    private int width, height;
    private bool perspective;

    /// <summary>Still boxes that can show on the window.</summary>
    public int Count => count;

    /// <summary>Starts a new set of still boxes seen from <paramref name="eye"/> through <paramref name="worldToClip"/>.</summary>
    public void Begin(in Matrix4x4 worldToClip, Vector3 eye, bool perspective, int width, int height)
    {
        this.worldToClip = worldToClip;
        this.eye = eye;
        this.perspective = perspective;
        this.width = width;
        this.height = height;
        count = 0;
    }

    public void AddStill(in Matrix4x4 localToWorld, Vector3 min, Vector3 max)
    {
        var seen = ScreenRects.Project(localToWorld * worldToClip, min, max, width, height, out var rect);
        // Nothing wholly behind the eye or off the window hides anything on it.
        if (seen == ScreenRects.Projection.Unseen) return;
        if (count == boxes.Length) Array.Resize(ref boxes, count * 2);
        ref var b = ref boxes[count++];
        WorldBox(localToWorld, min, max, out b.Min, out b.Max, out b.Near, out _);
        b.Rect = rect;
        b.Bounded = seen == ScreenRects.Projection.OnScreen;
    }

    /// <summary>True unless it is proven that no still box can hide any part of this box from the eye.</summary>
    public bool MayCover(in Matrix4x4 localToWorld, Vector3 min, Vector3 max) =>
        MayCover(localToWorld, min, max, ScreenRects.Project(localToWorld * worldToClip, min, max, width, height, out var rect), rect);

    /// <summary>The same for a box its caller has already projected with <see cref="ScreenRects.Project"/> at this size.</summary>
    public bool MayCover(in Matrix4x4 localToWorld, Vector3 min, Vector3 max, ScreenRects.Projection seen, in PixelRect rect)
    {
        if (!perspective) return true;
        if (seen == ScreenRects.Projection.Unseen) return false;
        if (seen == ScreenRects.Projection.AcrossEye) return true;
        WorldBox(localToWorld, min, max, out var lo, out var hi, out _, out var far);
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref boxes[i];
            if (s.Bounded && !s.Rect.Touches(rect)) continue;
            // Beyond the plane square to the view through the moving box's farthest corner.
            if (s.Near >= far) continue;
            if (Parted(s.Min, s.Max, lo, hi)) continue;
            return true;
        }
        return false;
    }

    // A world axis plane with the still box on one side and the moving box and the eye on the other.
    private bool Parted(Vector3 sMin, Vector3 sMax, Vector3 mMin, Vector3 mMax) =>
        (sMax.X <= mMin.X && eye.X >= mMin.X) || (sMin.X >= mMax.X && eye.X <= mMax.X) ||
        (sMax.Y <= mMin.Y && eye.Y >= mMin.Y) || (sMin.Y >= mMax.Y && eye.Y <= mMax.Y) ||
        (sMax.Z <= mMin.Z && eye.Z >= mMin.Z) || (sMin.Z >= mMax.Z && eye.Z <= mMax.Z);

    // The box's world bounds and its nearest and farthest distance along the view (clip w is that distance
    // for a perspective camera).
    private void WorldBox(in Matrix4x4 localToWorld, Vector3 min, Vector3 max, out Vector3 lo, out Vector3 hi, out float near, out float far)
    {
        lo = new Vector3(float.MaxValue);
        hi = new Vector3(float.MinValue);
        near = float.MaxValue;
        far = float.MinValue;
        for (var c = 0; c < 8; c++)
        {
            var w = Vector3.Transform(Bounds.Corner(min, max, c), localToWorld);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
            var d = Vector4.Transform(new Vector4(w, 1f), worldToClip).W;
            near = MathF.Min(near, d);
            far = MathF.Max(far, d);
        }
    }
}
