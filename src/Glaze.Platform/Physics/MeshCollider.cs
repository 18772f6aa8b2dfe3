using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Ray tests against a mesh's triangles (all submeshes). The hit's texture coordinate is the
/// barycentric blend of the triangle's uv, so it follows whatever mapping the mesh was built with.
/// Only front faces are hit unless <see cref="PhysicsWorld.queriesHitBackfaces"/> is set. Without
/// its own mesh the collider uses the mesh of a renderer on the same object.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? ownMesh;
    private TriangleTree? tree;

    public Mesh? sharedMesh
    {
        get => ownMesh ?? GetComponent<MeshRenderer>()?.mesh;
        set => ownMesh = value;
    }

    public override Bounds localBounds => sharedMesh?.bounds ?? default;

    private protected override bool CastLocal(Vector3 o, Vector3 d, float maxT, bool hitBackfaces, out LocalHit hit)
    {
        hit = default;
        var mesh = sharedMesh;
        if (mesh == null || mesh.IsDestroyed) return false;
        if (tree == null || !tree.IsFor(mesh)) tree = new TriangleTree(mesh);
        // Front faces are judged in local space, where the winding is as built: a mirrored plate
        // still faces the way its normals point.
        var cull = hitBackfaces ? 0 : 1;
        if (!tree.Raycast(o, d, maxT, cull, out var t, out var tri, out var bu, out var bv)) return false;

        var idx = mesh.triangles;
        var verts = mesh.vertices;
        int i0 = idx[tri * 3], i1 = idx[tri * 3 + 1], i2 = idx[tri * 3 + 2];
        var w0 = 1f - bu - bv;
        var normal = Vector3.Cross(verts[i1] - verts[i0], verts[i2] - verts[i0]);
        var uv = mesh.uv;
        hit.distance = t;
        hit.normal = normal;
        hit.barycentric = new Vector3(w0, bu, bv);
        hit.triangle = tri;
        hit.uv = uv.Length == verts.Length ? uv[i0] * w0 + uv[i1] * bu + uv[i2] * bv : Vector2.Zero;
        return true;
    }
}
