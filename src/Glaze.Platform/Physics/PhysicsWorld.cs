namespace Glaze.Platform;

/// <summary>Placeholder: ray casts and bodies.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    public PhysicsWorld(Engine engine) { }
}
