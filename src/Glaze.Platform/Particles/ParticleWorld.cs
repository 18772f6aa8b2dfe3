namespace Glaze.Platform;

/// <summary>Placeholder: simulates particle systems.</summary>
public sealed class ParticleWorld : EngineSystem
{
    public ParticleWorld(Engine engine) { }
}
