/*
 * Finds the nearest triangle of a mesh along a ray without testing them all. The constructor
 * copies each triangle as a corner and two edges, then Build recursively halves the triangle list
 * into boxed nodes, root first. Raycast walks those nodes from a small stack, using Slab to drop
 * boxes that are missed or lie beyond the best hit so far and Intersect on the triangles of the
 * leaves. The tree is a snapshot of the mesh, so callers check IsFor before each use and build a
 * new one when it returns false, as MeshCollider does.
 */
using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A bounding-volume tree over a mesh's triangles so a ray visits a handful of them instead of
/// all. Built once per mesh version.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    /// <summary>
    /// Tolerance on the barycentric weights, which are fractions of the triangle and not distances.
    /// </summary>
    private const float Slack = 1e-6f;

    /// <summary>
    /// The sign of left decides how start is read: in a leaf it is a position in order, in an inner
    /// node the index of the second child.
    /// </summary>
    private struct Node
    {
        public Vector3 min, max;
        public int left;   // first child (the second is left + 1); -1 for a leaf
        public int start;  // leaf: first entry in order
        public int count;  // leaf: number of triangles
    }

    private readonly Mesh mesh;
    private readonly int version;
    private readonly Vector3[] a, e1, e2;
    /// <summary>
    /// Triangle numbers, permuted so that each node covers one contiguous run. The numbers
    /// themselves stay those of the mesh, so a hit can index its triangle list directly.
    /// </summary>
    private readonly int[] order;
    private readonly List<Node> nodes = new();
    private readonly Node[] flat;

    public TriangleTree(Mesh mesh)
    {
        this.mesh = mesh;
        version = mesh.Version;
        var idx = mesh.triangles;
        var v = mesh.vertices;
        var n = idx.Length / 3;
        a = new Vector3[n];
        e1 = new Vector3[n];
        e2 = new Vector3[n];
        order = new int[n];
        var centroids = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var p0 = v[idx[i * 3]];
            var p1 = v[idx[i * 3 + 1]];
            var p2 = v[idx[i * 3 + 2]];
            a[i] = p0;
            e1[i] = p1 - p0;
            e2[i] = p2 - p0;
            centroids[i] = (p0 + p1 + p2) / 3f;
            order[i] = i;
        }
        // An empty mesh gets no nodes, which Raycast reports as a miss.
        if (n > 0) Build(0, n, centroids);
        flat = nodes.ToArray();
    }

    public bool IsFor(Mesh m) => ReferenceEquals(m, mesh) && m.Version == version;

    /// <summary>
    /// Returns the index of the node covering order[start .. start + count). The node is added
    /// before its children, so the root is always 0.
    /// </summary>
    private int Build(int start, int count, Vector3[] centroids)
    {
        var index = nodes.Count;
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        var clo = lo;
        var chi = hi;
        for (var i = start; i < start + count; i++)
        {
            var t = order[i];
            var p0 = a[t];
            lo = Vector3.Min(lo, Vector3.Min(p0, Vector3.Min(p0 + e1[t], p0 + e2[t])));
            hi = Vector3.Max(hi, Vector3.Max(p0, Vector3.Max(p0 + e1[t], p0 + e2[t])));
            clo = Vector3.Min(clo, centroids[t]);
            chi = Vector3.Max(chi, centroids[t]);
        }
        // A small pad keeps flat (zero-thickness) boxes from losing grazing rays to rounding.
        var pad = new Vector3(1e-5f);
        nodes.Add(new Node { min = lo - pad, max = hi + pad, left = -1, start = start, count = count });
        if (count <= LeafSize) return index;

        // The split follows the spread of the centroids, not of the box, which one large triangle
        // could stretch along an axis that separates nothing.
        var extent = chi - clo;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        // Coinciding centroids cannot be told apart by sorting, so the node stays a leaf even with
        // more than LeafSize triangles.
        if (extent[axis] <= 0) return index;
        var half = count / 2;
        // Only this node's run is reordered, so the ranges of its ancestors and of finished
        // siblings stay valid.
        Array.Sort(order, start, count, Comparer<int>.Create((x, y) => centroids[x][axis].CompareTo(centroids[y][axis])));
        var left = Build(start, half, centroids);
        var right = Build(start + half, count - half, centroids);
        // Node is a struct, so the list hands out a copy that must be stored back.
        var node = nodes[index];
        node.left = left;
        node.start = right; // second child index for inner nodes
        nodes[index] = node;
        return index;
    }

    /// <summary>Nearest triangle hit; cull 1 keeps front faces, -1 back faces, 0 both.</summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxT, int cull, out float bestT, out int bestTri, out float bestU, out float bestV)
    {
        // The best distance starts at the limit and only shrinks, tightening every later box and
        // triangle test. It is in units of d, which need not have unit length.
        bestT = maxT;
        bestTri = -1;
        bestU = bestV = 0;
        if (flat.Length == 0) return false;
        var inv = InverseDirection(d);
        if (!Slab(flat[0].min, flat[0].max, o, inv, bestT, out var rootEnter)) return false;
        // Nearer child first, so the first hit found prunes most of what lies behind it.
        Span<int> stack = stackalloc int[64];
        Span<float> enterAt = stackalloc float[64];
        var sp = 0;
        stack[0] = 0;
        enterAt[0] = rootEnter;
        sp = 1;
        while (sp > 0)
        {
            sp--;
            // A closer hit may have turned up since this node was pushed.
            if (enterAt[sp] > bestT) continue;
            ref readonly var node = ref flat[stack[sp]];
            if (node.left < 0)
            {
                for (var k = node.start; k < node.start + node.count; k++)
                {
                    var tri = order[k];
                    if (Intersect(tri, o, d, cull, out var t, out var u, out var v) && t <= bestT)
                    {
                        bestT = t;
                        bestTri = tri;
                        bestU = u;
                        bestV = v;
                    }
                }
                continue;
            }
            var hitL = Slab(flat[node.left].min, flat[node.left].max, o, inv, bestT, out var tl);
            var hitR = Slab(flat[node.start].min, flat[node.start].max, o, inv, bestT, out var tr);
            if (sp + 2 > stack.Length) continue;
            if (hitL && hitR)
            {
                var leftFirst = tl <= tr;
                stack[sp] = leftFirst ? node.start : node.left;
                enterAt[sp++] = leftFirst ? tr : tl;
                stack[sp] = leftFirst ? node.left : node.start;
                enterAt[sp++] = leftFirst ? tl : tr;
            }
            else if (hitL) { stack[sp] = node.left; enterAt[sp++] = tl; }
            else if (hitR) { stack[sp] = node.start; enterAt[sp++] = tr; }
        }
        return bestTri >= 0;
    }

    /// <summary>
    /// Intersects the ray's intervals on the three axes. With a box from 1 to 3 on x, origin 0 and
    /// direction 2, x gives 0.5 to 1.5. An origin inside the box makes enter negative, which still
    /// counts as a hit; a negative exit means the box lies behind.
    /// </summary>
    private static bool Slab(Vector3 lo, Vector3 hi, Vector3 o, Vector3 inv, float maxT, out float enter)
    {
        var t0 = (lo - o) * inv;
        var t1 = (hi - o) * inv;
        float x0 = t0.X, x1 = t1.X, y0 = t0.Y, y1 = t1.Y, z0 = t0.Z, z1 = t1.Z;
        if (x0 > x1) (x0, x1) = (x1, x0);
        if (y0 > y1) (y0, y1) = (y1, y0);
        if (z0 > z1) (z0, z1) = (z1, z0);
        enter = x0 > y0 ? x0 : y0;
        if (z0 > enter) enter = z0;
        var exit = x1 < y1 ? x1 : y1;
        if (z1 < exit) exit = z1;
        return enter <= exit && exit >= 0 && enter <= maxT;
    }

    // A finite stand-in for 1/0 keeps 0 × ∞ (an axis-parallel ray on a slab plane) from making NaN.
    internal static Vector3 InverseDirection(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float x) => 1f / (MathF.Abs(x) < 1e-20f ? (x < 0 ? -1e-20f : 1e-20f) : x);

    // Möller–Trumbore.
    private bool Intersect(int tri, Vector3 o, Vector3 d, int cull, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var edge1 = e1[tri];
        var edge2 = e2[tri];
        var p = Vector3.Cross(d, edge2);
        var det = Vector3.Dot(edge1, p);
        // The determinant is positive when the ray runs against the normal edge1 × edge2, so cull
        // 1 keeps just those triangles. Edge-on and zero-area ones are dropped in every mode,
        // which also protects the division below.
        if (cull > 0 ? det <= 1e-12f : cull < 0 ? det >= -1e-12f : MathF.Abs(det) <= 1e-12f) return false;
        var invDet = 1f / det;
        var s = o - a[tri];
        // u and v are the weights of the second and third corners; the first has 1 - u - v.
        u = Vector3.Dot(s, p) * invDet;
        if (u < -Slack || u > 1f + Slack) return false;
        var q = Vector3.Cross(s, edge1);
        v = Vector3.Dot(d, q) * invDet;
        if (v < -Slack || u + v > 1f + Slack) return false;
        t = Vector3.Dot(edge2, q) * invDet;
        // Rounding must not let a ray through a shared vertex or edge slip between the triangles.
        u = MathX.Clamp01(u);
        v = MathX.Clamp01(v);
        // Scaling both back to a sum of 1 keeps the first corner's weight from going negative
        // beyond rounding.
        if (u + v > 1f) { var k = 1f / (u + v); u *= k; v *= k; }
        return t >= 0f;
    }
}
