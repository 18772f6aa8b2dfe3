namespace Glaze.Platform;

/// <summary>Placeholder: audio sources and the host's backend.</summary>
public sealed class AudioSystem : EngineSystem, IDisposable
{
    public AudioSystem(Engine engine) { }
    public void Dispose() { }
}
