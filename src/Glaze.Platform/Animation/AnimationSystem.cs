namespace Glaze.Platform;

/// <summary>
/// Advances every enabled animator once a frame, after the routines and before the late updates,
/// so poses are in place for LateUpdate and drawing, and animation events run inside the update.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly Engine engine;
    // Sized for a busy scene, so an animator added mid-level does not grow them inside a frame.
    private readonly List<Animator> animators = new(256);
    private readonly List<Animator> snapshot = new(256);

    public AnimationSystem(Engine engine) => this.engine = engine;

    public int Count => animators.Count;

    internal void Register(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a) => animators.Remove(a);

    protected internal override void AfterRoutines(float dt)
    {
        snapshot.Clear();
        snapshot.AddRange(animators);
        var unscaled = engine.Time.unscaledDeltaTime;
        foreach (var a in snapshot)
        {
            if (!a.isActiveAndEnabled) continue;
            try { a.Update(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt); }
            catch (Exception e) { engine.Log.Error($"{a}: {e}"); }
        }
        snapshot.Clear();
    }
}
