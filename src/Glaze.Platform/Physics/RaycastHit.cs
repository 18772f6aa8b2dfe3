using System.Numerics;

namespace Glaze.Platform;

/// <summary>Where a ray met a collider. An empty hit (no collider) means the ray hit nothing.</summary>
public struct RaycastHit
{
    public Vector3 point { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }
    public Collider? collider { get; set; }

    /// <summary>Texture coordinate at the hit: barycentric from the mesh's uv on mesh colliders.</summary>
    public Vector2 textureCoord { get; set; }

    /// <summary>Weights of the hit triangle's three corners (mesh colliders only).</summary>
    public Vector3 barycentricCoordinate { get; set; }

    /// <summary>Index of the hit triangle in the mesh's triangle list (index / 3), or -1.</summary>
    public int triangleIndex { get; set; }

    public readonly Transform? transform => collider?.transform;
    public readonly GameObject? gameObject => collider?.gameObject;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public override readonly string ToString() =>
        collider == null ? "RaycastHit(none)" : $"RaycastHit({collider.name} at {point}, distance {distance}, uv {textureCoord})";
}
