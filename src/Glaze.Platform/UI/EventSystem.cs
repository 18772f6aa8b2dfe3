namespace Glaze.Platform;

/// <summary>Placeholder: pointer events for the interface.</summary>
public sealed class EventSystem : EngineSystem
{
    public EventSystem(Engine engine) { }
}
