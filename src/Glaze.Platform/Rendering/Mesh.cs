using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Triangle geometry on the CPU. Triangles are wound counter-clockwise seen from the front (the side
/// the normal points to). Each submesh is drawn with the renderer's material of the same slot.
/// Setting any array bumps <see cref="Version"/> so the host re-uploads; after editing an array in
/// place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private Color32[]? colorArray;
    private readonly List<int[]> subMeshes = new() { Array.Empty<int>() };
    private int[]? allTriangles;

    public Mesh(string name = "") => this.name = name;

    public string name { get; set; }
    public int Version { get; private set; }
    public bool IsDestroyed { get; private set; }
    public Bounds bounds { get; set; }

    public Vector3[] vertices
    {
        get => vertexArray;
        set { vertexArray = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    public Vector3[] normals
    {
        get => normalArray;
        set { normalArray = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    /// <summary>Texture coordinates, (0, 0) at the bottom-left of the texture (pixel row 0).</summary>
    public Vector2[] uv
    {
        get => uvArray;
        set { uvArray = value ?? Array.Empty<Vector2>(); MarkChanged(); }
    }

    /// <summary>Optional per-vertex colours; null when the mesh has none.</summary>
    public Color32[]? colors
    {
        get => colorArray;
        set { colorArray = value; MarkChanged(); }
    }

    public int vertexCount => vertexArray.Length;

    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one submesh.");
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            MarkChanged();
        }
    }

    /// <summary>All submeshes' indices, in submesh order. Setting it leaves one submesh.</summary>
    public int[] triangles
    {
        get
        {
            if (allTriangles != null) return allTriangles;
            if (subMeshes.Count == 1) return allTriangles = subMeshes[0];
            var total = 0;
            foreach (var s in subMeshes) total += s.Length;
            var all = new int[total];
            var at = 0;
            foreach (var s in subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return allTriangles = all;
        }
        set
        {
            subMeshes.Clear();
            subMeshes.Add(value ?? Array.Empty<int>());
            MarkChanged();
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        if (subMesh >= subMeshes.Count) subMeshCount = subMesh + 1;
        subMeshes[subMesh] = indices ?? Array.Empty<int>();
        MarkChanged();
    }

    /// <summary>Which submesh a triangle of <see cref="triangles"/> (index / 3) belongs to.</summary>
    public int SubMeshOfTriangle(int triangleIndex)
    {
        var first = 0;
        for (var s = 0; s < subMeshes.Count; s++)
        {
            var count = subMeshes[s].Length / 3;
            if (triangleIndex < first + count) return s;
            first += count;
        }
        return -1;
    }

    public void MarkChanged()
    {
        allTriangles = null;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = vertexArray[0];
        var hi = lo;
        foreach (var v in vertexArray)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>Smooth normals from the triangles (area weighted); shared vertices blend their faces.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        var tris = triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = vertexArray[tris[i]];
            var face = Vector3.Cross(vertexArray[tris[i + 1]] - a, vertexArray[tris[i + 2]] - a);
            n[tris[i]] += face;
            n[tris[i + 1]] += face;
            n[tris[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>
    /// True when every triangle's three normals agree with its face (boxes, quads, planes): such a submesh
    /// is lit the same at every pixel of a face, so a renderer may light it per vertex.
    /// </summary>
    public bool IsFlatFaced(int subMesh)
    {
        var tris = subMeshes[subMesh];
        var n = normalArray;
        if (n.Length < vertexArray.Length || tris.Length == 0) return false;
        for (var k = 0; k + 2 < tris.Length; k += 3)
        {
            int a = tris[k], b = tris[k + 1], c = tris[k + 2];
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            var length = face.Length();
            if (length < 1e-12f) continue; // a degenerate triangle covers no pixel
            face /= length;
            if (!Along(n[a], face) || !Along(n[b], face) || !Along(n[c], face)) return false;
        }
        return true;
    }

    // Either side counts: a normal may face against the triangle's winding.
    private static bool Along(Vector3 normal, Vector3 face) => MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), face)) > 0.9999f;

    public void Destroy()
    {
        IsDestroyed = true;
        MarkChanged();
    }

    public override string ToString() => $"Mesh {name} ({vertexCount} vertices, {triangles.Length / 3} triangles)";
}
