namespace Glaze.Platform;

/// <summary>Placeholder: what the host draws.</summary>
public sealed class RenderWorld : EngineSystem
{
    public RenderWorld(Engine engine) { }
}
