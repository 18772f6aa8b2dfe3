using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// How a burst of particles looks: the fireworks, streamers, confetti and auras are all one kind of
/// effect with different numbers. What is left unset keeps the particle system's own default.
/// </summary>
public sealed record BurstLook
{
    public required float Duration { get; init; }
    public required MinMaxFloat Lifetime { get; init; }
    public required MinMaxFloat Speed { get; init; }
    public required MinMaxFloat Size { get; init; }
    public Color Colour { get; init; } = Color.White;

    /// <summary>The colour over each particle's life, when it changes.</summary>
    public ColorGradient? Fade { get; init; }

    public float Gravity { get; init; }
    public int Count { get; init; }
    public float Delay { get; init; }

    /// <summary>Particles a second besides the burst.</summary>
    public float Rate { get; init; }

    public bool Loop { get; init; }
    public bool PlayOnAwake { get; init; } = true;
    public bool InWorld { get; init; }
    public ParticleShapeType Shape { get; init; } = ParticleShapeType.Cone;
    public float? Angle { get; init; }
    public float? Radius { get; init; }

    /// <summary>An object called <paramref name="name"/> under <paramref name="parent"/> at <paramref name="at"/>, emitting this burst.</summary>
    public ParticleSystem Build(Engine e, Transform? parent, string name, Vector3 at)
    {
        var obj = e.CreateObject(name, parent);
        obj.transform.localPosition = at;
        var p = obj.AddComponent<ParticleSystem>();
        p.main.loop = Loop;
        p.main.playOnAwake = PlayOnAwake;
        p.main.duration = Duration;
        p.main.startLifetime = Lifetime;
        p.main.startSpeed = Speed;
        p.main.startSize = Size;
        p.main.gravityModifier = Gravity;
        if (InWorld) p.main.simulationSpace = ParticleSimulationSpace.World;
        p.main.startColor = Colour;
        if (Fade != null)
        {
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = Fade;
        }
        p.emission.rateOverTime = Rate;
        if (Count > 0) p.emission.AddBurst(Delay, Count);
        p.shape.shapeType = Shape;
        if (Angle is { } angle) p.shape.angle = angle;
        if (Radius is { } radius) p.shape.radius = radius;
        return p;
    }
}
