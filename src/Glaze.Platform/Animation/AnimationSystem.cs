namespace Glaze.Platform;

/// <summary>Placeholder: advances animation controllers.</summary>
public sealed class AnimationSystem : EngineSystem
{
    public AnimationSystem(Engine engine) { }
}
