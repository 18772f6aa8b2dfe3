using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Ray casts against the enabled colliders of active objects, and the fixed-step integration of
/// rigid bodies (3D) and interface bodies (2D). Casts test the layer first, so a masked-out collider
/// costs nothing; each candidate's world matrix is computed once per cast (objects move between
/// casts inside a frame, e.g. the spinning plate, so nothing is cached across casts).
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody2D> bodies2D = new();
    private readonly List<RaycastHit> allHits = new();

    public PhysicsWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public const int AllLayers = ~0;

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Gravity of 2D bodies in their own (local position) units per second squared, times their gravity scale.</summary>
    public Vector2 gravity2D { get; set; } = new(0, -9.81f);

    public bool queriesHitTriggers { get; set; } = true;
    public bool queriesHitBackfaces { get; set; }

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Nearest hit along the ray within the distance on the masked layers.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        foreach (var c in colliders)
        {
            if (!Candidate(c, layerMask)) continue;
            if (!TryCast(c, ray, best, out var h)) continue;
            if (!found || h.distance < best)
            {
                hit = h;
                best = h.distance;
                found = true;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every collider the ray hits (nearest point on each), sorted nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        allHits.Clear();
        foreach (var c in colliders)
            if (Candidate(c, layerMask) && TryCast(c, ray, maxDistance, out var h)) allHits.Add(h);
        allHits.Sort((x, y) => x.distance.CompareTo(y.distance));
        var result = allHits.ToArray();
        allHits.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's buffer; returns how many were written (nearest first).</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var n = 0;
        foreach (var c in colliders)
        {
            if (!Candidate(c, layerMask) || !TryCast(c, ray, maxDistance, out var h)) continue;
            // Keep the buffer sorted; past its end only nearer hits get in.
            var at = n;
            while (at > 0 && results[at - 1].distance > h.distance) at--;
            if (at >= results.Length) continue;
            var last = Math.Min(n, results.Length - 1);
            for (var k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = h;
            if (n < results.Length) n++;
        }
        return n;
    }

    private bool Candidate(Collider c, int layerMask)
    {
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !queriesHitTriggers) return false;
        return c.isActiveAndEnabled;
    }

    private bool TryCast(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        var world = c.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            hit = default;
            return false;
        }
        return c.Cast(ray, world, inverse, maxDistance, queriesHitBackfaces, out hit);
    }

    protected internal override void FixedStep(float dt)
    {
        foreach (var b in bodies) if (b.isActiveAndEnabled) b.Integrate(dt, gravity);
        foreach (var b in bodies2D) if (b.isActiveAndEnabled) b.Integrate(dt, gravity2D);
    }

    internal void Add(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void Add(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Remove(Rigidbody b) => bodies.Remove(b);
    internal void Add(Rigidbody2D b) { if (!bodies2D.Contains(b)) bodies2D.Add(b); }
    internal void Remove(Rigidbody2D b) => bodies2D.Remove(b);
}
