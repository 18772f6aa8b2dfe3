namespace Glaze.Platform;

/// <summary>
/// What one part of a clip drives. <see cref="path"/> names the target relative to the animated
/// object: "" is the object itself, "Panel/Icon" a descendant found by names.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => this.path = path ?? "";

    public string path { get; }

    /// <summary>Time of the track's last key.</summary>
    public abstract float duration { get; }

    /// <summary>Sets the target to its pose at <paramref name="time"/> seconds into the clip.</summary>
    public abstract void Apply(GameObject target, float time);

    /// <summary>Runs any function of the clip's time on the target (tint fades, material values...).</summary>
    public static AnimationTrack Custom(string path, Action<GameObject, float> apply, float duration = 0f) =>
        new CustomTrack(path, apply, duration);

    /// <summary>Hands the curve's value at the clip's time to <paramref name="apply"/>.</summary>
    public static AnimationTrack Custom(string path, AnimationCurve curve, Action<GameObject, float> apply) =>
        new CustomTrack(path, (go, t) => apply(go, curve.Evaluate(t)), curve.lastKeyTime);

    private sealed class CustomTrack(string path, Action<GameObject, float> apply, float length) : AnimationTrack(path)
    {
        public override float duration => length;
        public override void Apply(GameObject target, float time) => apply(target, time);
    }
}
