using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Steps every enabled particle system once a frame after the routines, and lists them for the
/// host to draw.
/// </summary>
public sealed class ParticleWorld : EngineSystem
{
    private readonly Engine engine;
    private readonly List<ParticleSystem> systems = new();
    private readonly List<ParticleSystem> snapshot = new();

    public ParticleWorld(Engine engine) => this.engine = engine;

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Enabled systems in the order they were switched on; those with no particles draw nothing.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public int LiveParticleCount
    {
        get
        {
            var n = 0;
            foreach (var s in systems) n += s.particleCount;
            return n;
        }
    }

    internal void Register(ParticleSystem s)
    {
        if (!systems.Contains(s)) systems.Add(s);
    }

    internal void Unregister(ParticleSystem s) => systems.Remove(s);

    protected internal override void AfterRoutines(float dt)
    {
        snapshot.Clear();
        snapshot.AddRange(systems);
        var unscaled = engine.Time.unscaledDeltaTime;
        foreach (var s in snapshot)
        {
            if (!s.isActiveAndEnabled) continue;
            try { s.Simulate(s.main.useUnscaledTime ? unscaled : dt); }
            catch (Exception e) { engine.Log.Error($"{s}: {e}"); }
        }
        snapshot.Clear();
    }
}
