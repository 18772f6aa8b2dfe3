using System.Numerics;

namespace Glaze.Platform;

/// <summary>One live particle as a host draws it: a camera-facing square of <see cref="size"/> at <see cref="position"/>.</summary>
public struct Particle
{
    /// <summary>World position, whatever the simulation space.</summary>
    public Vector3 position;
    public float size;
    public Color color;
    public float age;
    public float lifetime;

    // Simulation state: position and velocity in the system's simulation space.
    internal Vector3 simPosition;
    internal Vector3 velocity;
    internal float startSize;
    internal Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
