using System.Numerics;

namespace Glaze.Platform;

/// <summary>A sphere in local space (an ellipsoid under non-uniform scale). Rays from inside miss.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    public override Bounds localBounds => new(center, new Vector3(radius * 2f));

    private protected override bool CastLocal(Vector3 o, Vector3 d, float maxT, bool hitBackfaces, out LocalHit hit)
    {
        hit = default;
        var m = o - center;
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(m, d);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0) return false;
        var disc = b * b - a * c;
        if (disc < 0 || b > 0) return false;
        var t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0 || t > maxT) return false;
        var n = (m + d * t) / radius;
        hit.distance = t;
        hit.normal = n;
        // Longitude and latitude, as the sphere mesh lays them out.
        hit.uv = new Vector2(MathX.Wrap360(MathF.Atan2(-n.Z, n.X) * MathX.Rad2Deg) / 360f, MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI + 0.5f);
        hit.triangle = -1;
        return true;
    }
}
