using System.Numerics;

namespace Glaze.Platform;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleShapeType { Point, Cone, Sphere, Mesh }

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>How long a system runs and what each new particle starts with.</summary>
public sealed class ParticleMainModule
{
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public MinMaxFloat startLifetime { get; set; } = 5f;
    public MinMaxFloat startSpeed { get; set; } = 5f;
    public MinMaxFloat startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.White;
    /// <summary>Multiplies the world's gravity.</summary>
    public float gravityModifier { get; set; }
    public int maxParticles { get; set; } = 1000;
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public bool playOnAwake { get; set; } = true;
    public float simulationSpeed { get; set; } = 1f;
    /// <summary>Keeps moving while the game's time scale is 0.</summary>
    public bool useUnscaledTime { get; set; }
}

/// <summary>A number of particles emitted at once, <paramref name="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0f);

public sealed class ParticleEmissionModule
{
    private readonly List<ParticleBurst> burstList = new();

    public bool enabled { get; set; } = true;
    /// <summary>Particles per second while the system emits.</summary>
    public float rateOverTime { get; set; } = 10f;
    public IReadOnlyList<ParticleBurst> bursts => burstList;
    public int burstCount => burstList.Count;

    public void AddBurst(ParticleBurst burst) => burstList.Add(burst);
    public void AddBurst(float time, int count) => burstList.Add(new ParticleBurst(time, count));
    public void SetBursts(params ParticleBurst[] bursts)
    {
        burstList.Clear();
        burstList.AddRange(bursts);
    }
}

/// <summary>
/// Where particles are born and which way they fly. The cone opens along the object's up axis (+Y)
/// from a disc of <see cref="radius"/>; the sphere throws outwards; the mesh emits from random points
/// of its triangles (area-weighted) along the face normal.
/// </summary>
public sealed class ParticleShapeModule
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private float[] cumulativeArea = [];

    public bool enabled { get; set; } = true;
    public ParticleShapeType shapeType { get; set; } = ParticleShapeType.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle { get; set; } = 25f;
    public float radius { get; set; } = 1f;

    public ReadOnlySpan<Vector3> meshVertices => vertices;
    public ReadOnlySpan<int> meshTriangles => triangles;

    /// <summary>Emits from a mesh given as vertex positions and triangle indices (three per triangle).</summary>
    /// <summary>Emits from the surface of a mesh (in the system's local space).</summary>
    public void SetMesh(Mesh mesh) => SetMesh(mesh.vertices, mesh.triangles);

    public void SetMesh(Vector3[] meshVertexPositions, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.");
        foreach (var i in triangleIndices)
            if ((uint)i >= (uint)meshVertexPositions.Length) throw new ArgumentException($"Triangle index {i} is out of range.");
        vertices = (Vector3[])meshVertexPositions.Clone();
        triangles = (int[])triangleIndices.Clone();
        cumulativeArea = new float[triangles.Length / 3];
        var total = 0f;
        for (var t = 0; t < cumulativeArea.Length; t++)
        {
            var a = vertices[triangles[t * 3]];
            var b = vertices[triangles[t * 3 + 1]];
            var c = vertices[triangles[t * 3 + 2]];
            total += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            cumulativeArea[t] = total;
        }
        shapeType = ParticleShapeType.Mesh;
    }

    /// <summary>A birth point and direction in the system's local space.</summary>
    internal void Sample(Random rng, out Vector3 position, out Vector3 direction)
    {
        if (!enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitY;
            return;
        }
        switch (shapeType)
        {
            case ParticleShapeType.Cone:
            {
                var d = InsideUnitCircle(rng);
                var spread = MathF.Tan(Math.Clamp(angle, 0f, 89.9f) * MathX.Deg2Rad);
                position = new Vector3(d.X * radius, 0, d.Y * radius);
                direction = Vector3.Normalize(new Vector3(d.X * spread, 1f, d.Y * spread));
                return;
            }
            case ParticleShapeType.Sphere:
            {
                var dir = OnUnitSphere(rng);
                position = dir * radius * MathF.Cbrt(rng.NextSingle());
                direction = dir;
                return;
            }
            case ParticleShapeType.Mesh when cumulativeArea.Length > 0 && cumulativeArea[^1] > 0:
            {
                var pick = rng.NextSingle() * cumulativeArea[^1];
                var t = Array.BinarySearch(cumulativeArea, pick);
                if (t < 0) t = ~t;
                t = Math.Min(t, cumulativeArea.Length - 1);
                var a = vertices[triangles[t * 3]];
                var b = vertices[triangles[t * 3 + 1]];
                var c = vertices[triangles[t * 3 + 2]];
                // Folding the unit square onto the triangle keeps the points uniform over its area.
                var u = rng.NextSingle();
                var v = rng.NextSingle();
                if (u + v > 1f) { u = 1f - u; v = 1f - v; }
                position = a + (b - a) * u + (c - a) * v;
                var n = Vector3.Cross(b - a, c - a);
                direction = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                return;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitY;
                return;
        }
    }

    private static Vector2 InsideUnitCircle(Random rng)
    {
        while (true)
        {
            var x = rng.NextSingle() * 2 - 1;
            var y = rng.NextSingle() * 2 - 1;
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }

    private static Vector3 OnUnitSphere(Random rng)
    {
        while (true)
        {
            var v = new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
            var l = v.Length();
            if (l > 1e-4f && l <= 1f) return v / l;
        }
    }
}

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled { get; set; }
    public ColorGradient color { get; set; } = new(Color.White, Color.White);
}

/// <summary>Multiplies each particle's start size by a curve over its life (0..1).</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled { get; set; }
    public AnimationCurve size { get; set; } = AnimationCurve.Constant(0, 1, 1);
}
