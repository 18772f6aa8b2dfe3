using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// CPU particles drawn by the host as camera-facing squares. Emits over time and in bursts during
/// each cycle of <see cref="ParticleMainModule.duration"/>, from the shape, and moves its particles
/// under gravity. Simulated by the <see cref="ParticleWorld"/> after the frame's routines.
///
/// Particles live in one pooled array of <see cref="ParticleMainModule.maxParticles"/>; nothing is
/// allocated per particle. Each system has its own random stream, seeded from the engine's random
/// source when the component wakes, so a seeded run replays exactly without the particles
/// disturbing the game's own random draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] pool = [];
    private int count;
    private Random rng = new(0);
    private float rateAccumulator;
    private bool playing;
    private bool emitting;
    private bool paused;

    public ParticleMainModule main { get; } = new();
    public ParticleEmissionModule emission { get; } = new();
    public ParticleShapeModule shape { get; } = new();
    public ParticleColorOverLifetimeModule colorOverLifetime { get; } = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; } = new();

    /// <summary>With <see cref="useAutoRandomSeed"/> off, every Play from a stop replays this seed.</summary>
    public int randomSeed { get; set; }
    public bool useAutoRandomSeed { get; set; } = true;

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    public bool isPlaying => playing && !paused;
    public bool isPaused => paused;
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && count == 0;
    public int particleCount => count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive() => isEmitting || count > 0;

    protected override void Awake()
    {
        rng = new Random(Engine.Random.Range(int.MinValue, int.MaxValue));
    }

    protected override void OnEnable()
    {
        Engine.Particles.Register(this);
        if (main.playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Engine.Particles.Unregister(this);
        playing = false;
        emitting = false;
        paused = false;
        Clear();
    }

    /// <summary>Starts a new cycle from a stop; resumes from a pause; does nothing while playing.</summary>
    public void Play()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing) return;
        if (!useAutoRandomSeed) rng = new Random(randomSeed);
        playing = true;
        emitting = true;
        time = 0f;
        rateAccumulator = 0f;
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Stops emitting; the particles already out live on unless asked to clear.</summary>
    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits at once, playing or not.</summary>
    public void Emit(int particleCount)
    {
        Spawn(particleCount, CurrentMatrix());
        RefreshDrawState(CurrentMatrix());
    }

    /// <summary>One simulation step (the world calls this each frame with the frame time).</summary>
    public void Simulate(float deltaTime)
    {
        if (paused) return;
        var dt = MathF.Max(0f, deltaTime * main.simulationSpeed);
        var m = CurrentMatrix();
        Age(dt, m);
        if (playing && emitting && dt > 0) EmitOverTime(dt, m);
        RefreshDrawState(m);
        if (playing && !emitting && count == 0) playing = false;
    }

    private Matrix4x4 CurrentMatrix() => gameObject.IsAlive ? transform.localToWorldMatrix : Matrix4x4.Identity;

    private void Age(float dt, in Matrix4x4 localToWorld)
    {
        if (count == 0 || dt <= 0) return;
        var g = Engine.Particles.gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero && Matrix4x4.Invert(localToWorld, out var inv))
            g = Vector3.TransformNormal(g, inv);
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Order does not matter to the drawing: fill the hole with the last particle.
                pool[i] = pool[--count];
                continue;
            }
            p.velocity += g * dt;
            p.simPosition += p.velocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt, in Matrix4x4 m)
    {
        var duration = MathF.Max(main.duration, 0.001f);
        var remaining = dt;
        for (var guard = 0; guard < 1000 && remaining > 0; guard++)
        {
            var t0 = time;
            var t1 = MathF.Min(t0 + remaining, duration);
            if (emission.enabled)
            {
                foreach (var b in emission.bursts)
                {
                    var cycles = Math.Max(1, b.cycles);
                    for (var k = 0; k < cycles; k++)
                    {
                        var at = b.time + k * b.repeatInterval;
                        if (at >= t0 && at < t1) Spawn(b.count, m);
                        if (b.repeatInterval <= 0) break;
                    }
                }
                rateAccumulator += emission.rateOverTime * (t1 - t0);
                var n = (int)rateAccumulator;
                if (n > 0)
                {
                    rateAccumulator -= n;
                    Spawn(n, m);
                }
            }
            remaining -= t1 - t0;
            time = t1;
            if (time < duration) break;
            if (!main.loop)
            {
                emitting = false;
                break;
            }
            time = 0f;
        }
    }

    private void Spawn(int n, in Matrix4x4 localToWorld)
    {
        var max = Math.Max(0, main.maxParticles);
        if (pool.Length != max) Array.Resize(ref pool, max);
        if (count > max) count = max;
        var world = main.simulationSpace == ParticleSimulationSpace.World;
        for (var k = 0; k < n && count < max; k++)
        {
            shape.Sample(rng, out var pos, out var dir);
            var speed = main.startSpeed.Pick(rng);
            ref var p = ref pool[count++];
            p.age = 0f;
            p.lifetime = MathF.Max(1e-4f, main.startLifetime.Pick(rng));
            p.startSize = main.startSize.Pick(rng);
            p.startColor = main.startColor;
            if (world)
            {
                p.simPosition = Vector3.Transform(pos, localToWorld);
                var d = Vector3.TransformNormal(dir, localToWorld);
                p.velocity = d.LengthSquared() > 0 ? Vector3.Normalize(d) * speed : Vector3.Zero;
            }
            else
            {
                p.simPosition = pos;
                p.velocity = dir * speed;
            }
        }
    }

    private void RefreshDrawState(in Matrix4x4 localToWorld)
    {
        var world = main.simulationSpace == ParticleSimulationSpace.World;
        var col = colorOverLifetime.enabled ? colorOverLifetime.color : null;
        var size = sizeOverLifetime.enabled ? sizeOverLifetime.size : null;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.position = world ? p.simPosition : Vector3.Transform(p.simPosition, localToWorld);
            var t = p.normalizedAge;
            p.color = col != null ? p.startColor * col.Evaluate(t) : p.startColor;
            p.size = size != null ? p.startSize * size.Evaluate(t) : p.startSize;
        }
    }
}
