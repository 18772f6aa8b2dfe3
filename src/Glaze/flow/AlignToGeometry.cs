using System.Numerics;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>Scene-building aid: drops an object onto the surface below it and stands it up along the surface.</summary>
public sealed class AlignToGeometry : Component
{
    public const float MaxDistance = 999f;

    /// <summary>True when something was below: the object now sits on the hit with its up axis along the normal.</summary>
    public bool Align()
    {
        if (!Engine.Physics.Raycast(transform.position, -transform.up, out var hit, MaxDistance)) return false;
        transform.rotation = FromTo(transform.up, hit.normal) * transform.rotation;
        transform.position = hit.point;
        return true;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1 + d));
    }
}
