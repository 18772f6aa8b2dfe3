namespace Glaze.Platform;

/// <summary>
/// A built-in service that takes part in the frame (physics, interface events, animation, particles,
/// audio). The engine calls each hook at its place in <see cref="Engine.Frame"/>.
/// </summary>
public abstract class EngineSystem
{
    protected internal virtual void FixedStep(float dt) { }
    protected internal virtual void AfterInput() { }
    protected internal virtual void AfterRoutines(float dt) { }
    protected internal virtual void AfterLateUpdate() { }
    protected internal virtual void EndOfFrame() { }
}
