using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A box in local space. A flat one (small y size) serves as an invisible plane to project
/// pointer rays on. Rays starting inside the box do not hit it.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    public override Bounds localBounds => new(center, size);

    private protected override bool CastLocal(Vector3 o, Vector3 d, float maxT, bool hitBackfaces, out LocalHit hit)
    {
        hit = default;
        var lo = center - size * 0.5f;
        var hi = center + size * 0.5f;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = o[a];
            var da = d[a];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo[a] || oa > hi[a]) return false;
                continue;
            }
            var t0 = (lo[a] - oa) / da;
            var t1 = (hi[a] - oa) / da;
            var s = -1f; // entering through the low face
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > tEnter) { tEnter = t0; axis = a; sign = s; }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0 || tEnter > maxT) return false;
        var normal = Vector3.Zero;
        normal[axis] = sign;
        var p = o + d * tEnter;
        hit.distance = tEnter;
        hit.normal = normal;
        hit.uv = FaceUV(p, lo, hi, axis, sign);
        hit.triangle = -1;
        return true;
    }

    // The same face orientation as the box mesh: each face maps the whole texture, read from outside.
    private static Vector2 FaceUV(Vector3 p, Vector3 lo, Vector3 hi, int axis, float sign)
    {
        var f = (p - lo) / Vector3.Max(hi - lo, new Vector3(1e-12f));
        return (axis, sign > 0) switch
        {
            (0, true) => new Vector2(1 - f.Z, f.Y),
            (0, false) => new Vector2(f.Z, f.Y),
            (1, true) => new Vector2(f.X, 1 - f.Z),
            (1, false) => new Vector2(f.X, f.Z),
            (2, true) => new Vector2(f.X, f.Y),
            _ => new Vector2(1 - f.X, f.Y),
        };
    }
}
