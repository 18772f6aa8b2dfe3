using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A shape that rays can hit, on the object's layer. Shapes are defined in the object's local space
/// and follow its full transform (position, rotation, non-uniform scale).
/// </summary>
public abstract class Collider : Component
{
    public int layer => gameObject.layer;

    /// <summary>Trigger colliders are hit only while <see cref="PhysicsWorld.queriesHitTriggers"/> is set.</summary>
    public bool isTrigger { get; set; }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The shape's box in local space.</summary>
    public abstract Bounds localBounds { get; }

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    /// <summary>Casts against this collider alone (ignores layer and active state).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var world = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            hit = default;
            return false;
        }
        return Cast(ray, world, inverse, maxDistance, Engine.Physics.queriesHitBackfaces, out hit);
    }

    /// <summary>
    /// The ray is taken into local space, where an affine map keeps the ray parameter: a local hit at
    /// t is the world point at distance t along the (unit) world direction.
    /// </summary>
    internal bool Cast(Ray ray, in Matrix4x4 world, in Matrix4x4 inverse, float maxDistance, bool hitBackfaces, out RaycastHit hit)
    {
        hit = default;
        var o = Vector3.Transform(ray.origin, inverse);
        var d = Vector3.TransformNormal(ray.direction, inverse);
        if (!localBounds.IntersectRay(o, d, maxDistance, out _)) return false;
        if (!CastLocal(o, d, maxDistance, hitBackfaces, out var local)) return false;
        var n = Vector3.TransformNormal(local.normal, Matrix4x4.Transpose(inverse));
        hit = new RaycastHit
        {
            point = ray.GetPoint(local.distance),
            normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY,
            distance = local.distance,
            collider = this,
            textureCoord = local.uv,
            barycentricCoordinate = local.barycentric,
            triangleIndex = local.triangle,
        };
        return true;
    }

    internal struct LocalHit
    {
        public float distance;
        public Vector3 normal;
        public Vector2 uv;
        public Vector3 barycentric;
        public int triangle;
    }

    /// <summary>Local-space test; <paramref name="d"/> is not unit length, t is in its units.</summary>
    private protected abstract bool CastLocal(Vector3 o, Vector3 d, float maxT, bool hitBackfaces, out LocalHit hit);

    protected sealed override void OnEnable() => Engine.Physics.Add(this);
    protected sealed override void OnDisable() => Engine.Physics.Remove(this);
}
