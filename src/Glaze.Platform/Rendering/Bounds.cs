/*
 * Stores a box as centre and half size, and derives size, min and max from those two on every
 * read. The corner-based edits, meaning the min and max setters and both Encapsulate overloads, go
 * through SetMinMax, which turns two corners back into the stored pair. The queries rebuild the
 * corners first and count touching faces as inside or overlapping. A default value is a zero-size
 * box at the origin, not an empty one, so growing it keeps the origin inside; start from a real
 * point instead.
 */
using System.Numerics;

namespace Glaze.Platform;

/// <summary>An axis-aligned box: centre and full size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 center { get; set; }
    public Vector3 extents { get; set; }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => center - extents;
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // The parameters hide the properties of the same names, so both lines read the caller's
        // corners. Extents must be set first because the centre is built from it: corners 2 and 6
        // give extents 2, then centre 4.
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));
    }

    /// <summary>
    /// The amount is the total growth per axis, half on each side: size 4 expanded by 2 has extents
    /// 3 and size 6.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var a0 = min; var a1 = max; var b0 = other.min; var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>
    /// A point already inside comes back unchanged.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>Slab test; a ray starting inside reports distance 0.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance) =>
        IntersectRay(ray.origin, ray.direction, float.PositiveInfinity, out distance);

    /// <summary>Slab test against any (not necessarily unit) direction; the distance is in units of that direction.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        var lo = min;
        var hi = max;
        // Starting at 0 rather than minus infinity ignores hits behind the origin and gives 0 for
        // a start inside.
        var tMin = 0f;
        var tMax = maxDistance;
        distance = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this slab would divide by almost zero. It can only hit if its
            // origin already lies between the two faces, and then this axis sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            var inv = 1f / d;
            var t0 = (lo[axis] - o) * inv;
            var t1 = (hi[axis] - o) * inv;
            // A negative direction meets the high face first. From z = 5 along -2 towards faces at
            // -1 and 1, t0 is 3 and t1 is 2, so they swap and the entry is 2.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin) tMin = t0;
            if (t1 < tMax) tMax = t1;
            // The ranges inside each slab no longer overlap. Equality still passes, so grazing an
            // edge is a hit.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    /// <summary>Corner <paramref name="i"/> (0 to 7) of the box from <paramref name="min"/> to <paramref name="max"/>: bit 0 picks x, bit 1 y, bit 2 z.</summary>
    public static Vector3 Corner(Vector3 min, Vector3 max, int i) =>
        new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);

    /// <summary>The box that holds this box after a transform (all eight corners).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        // Centre moves as a point; the extents spread through the absolute rotation-scale part.
        var c = Vector3.Transform(center, m);
        var e = extents;
        // Vectors are rows, so a column of the matrix feeds each output axis. Absolute values give
        // the furthest reach of any corner: unit extents turned 45 degrees about Y reach about
        // 1.414 in x.
        var ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var ez = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new Bounds { center = c, extents = new Vector3(ex, ey, ez) };
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
