using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// The parts of the window that a frame's moving items can cover: each item's box projected to the screen,
/// with a pixel of margin, touching rectangles merged. Over-covering costs a little time; under-covering
/// would let a moving item show through what stands in front of it, so anything unsure covers the window.
/// </summary>
public sealed class ScreenRects
{
    // Beyond this many separate rectangles their union is as cheap as the bookkeeping.
    public const int MaxRects = 8;

    private readonly List<PixelRect> rects = new(MaxRects + 1);
    private int width, height;

    public int Count => rects.Count;
    public int Width => width;
    public int Height => height;

    public PixelRect this[int i] => rects[i];

    /// <summary>The rectangles' area in pixels (they never overlap).</summary>
    public long Pixels
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < rects.Count; i++) sum += (long)rects[i].Width * rects[i].Height;
            return sum;
        }
    }

    public void Begin(int width, int height)
    {
        this.width = width;
        this.height = height;
        rects.Clear();
    }

    /// <summary>The box from <paramref name="min"/> to <paramref name="max"/> in local space, as <paramref name="localToClip"/> shows it.</summary>
    public void AddBox(in Matrix4x4 localToClip, Vector3 min, Vector3 max) =>
        AddProjected(Project(localToClip, min, max, width, height, out var r), r);

    /// <summary>A box already projected by <see cref="Project"/> at this set's size.</summary>
    public void AddProjected(Projection seen, in PixelRect rect)
    {
        switch (seen)
        {
            case Projection.AcrossEye: AddWholeScreen(); break;
            case Projection.OnScreen: Add(rect); break;
        }
    }

    public enum Projection { Unseen, OnScreen, AcrossEye }

    /// <summary>
    /// The window pixels the box can cover, with a pixel of margin: none when it lies wholly behind the eye or
    /// off the window, no bounded rectangle when it reaches behind the eye.
    /// </summary>
    public static Projection Project(in Matrix4x4 localToClip, Vector3 min, Vector3 max, int width, int height, out PixelRect rect)
    {
        rect = default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var behind = 0;
        for (var c = 0; c < 8; c++)
        {
            var corner = Bounds.Corner(min, max, c);
            var p = Vector4.Transform(new Vector4(corner, 1f), localToClip);
            if (p.W <= 1e-6f)
            {
                behind++;
                continue;
            }
            var x = p.X / p.W;
            var y = p.Y / p.W;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        if (behind == 8) return Projection.Unseen;
        // A box reaching behind the eye has no bounded picture on the screen.
        if (behind > 0) return Projection.AcrossEye;
        if (x1 < -1f || x0 > 1f || y1 < -1f || y0 > 1f) return Projection.Unseen;
        var left = Math.Max(0, (int)MathF.Floor((Math.Max(x0, -1f) * 0.5f + 0.5f) * width) - 1);
        var bottom = Math.Max(0, (int)MathF.Floor((Math.Max(y0, -1f) * 0.5f + 0.5f) * height) - 1);
        var right = Math.Min(width, (int)MathF.Ceiling((Math.Min(x1, 1f) * 0.5f + 0.5f) * width) + 1);
        var top = Math.Min(height, (int)MathF.Ceiling((Math.Min(y1, 1f) * 0.5f + 0.5f) * height) + 1);
        if (right <= left || top <= bottom) return Projection.Unseen;
        rect = new PixelRect(left, bottom, right - left, top - bottom);
        return Projection.OnScreen;
    }

    public void AddWholeScreen()
    {
        rects.Clear();
        rects.Add(new PixelRect(0, 0, width, height));
    }

    private void Add(PixelRect r)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            if (!rects[i].Touches(r)) continue;
            r = r.Union(rects[i]);
            rects.RemoveAt(i);
            i = -1; // the grown rectangle may now touch one checked before
        }
        rects.Add(r);
        if (rects.Count <= MaxRects) return;
        var all = rects[0];
        for (var i = 1; i < rects.Count; i++) all = all.Union(rects[i]);
        rects.Clear();
        rects.Add(all);
    }
}
