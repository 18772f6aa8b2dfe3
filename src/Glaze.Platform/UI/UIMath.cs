using System.Numerics;

namespace Glaze.Platform;

/// <summary>The 2D view of interface matrices: points on the z = 0 plane, projected straight onto the screen.</summary>
internal static class UIMath
{
    public static Vector2 Apply(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    public static Vector2 Inverse2D(in Matrix4x4 m, Vector2 p)
    {
        var flat = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        // A fully collapsed element (scale 0) has no inverse: nothing maps inside it.
        if (!Matrix3x2.Invert(flat, out var inv)) return new Vector2(float.NaN, float.NaN);
        return Vector2.Transform(p, inv);
    }

    /// <summary>How many pixels one local unit spans vertically (for text size).</summary>
    public static float VerticalScale(in Matrix4x4 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    public static Rect Bounds(ReadOnlySpan<Vector2> pts)
    {
        var min = pts[0];
        var max = pts[0];
        for (var i = 1; i < pts.Length; i++)
        {
            min = Vector2.Min(min, pts[i]);
            max = Vector2.Max(max, pts[i]);
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
