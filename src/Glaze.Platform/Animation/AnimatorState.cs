namespace Glaze.Platform;

/// <summary>A state of a layer: the clip it plays, its speed, and where it can go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        this.name = name;
        motion = clip;
    }

    public string name { get; }

    /// <summary>The clip played; a state without one holds no pose and lasts <see cref="EmptyStateLength"/>.</summary>
    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? loop { get; set; }

    public string tag { get; set; } = "";

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>Seconds an empty state counts as, so exit times on it still mean something.</summary>
    public const float EmptyStateLength = 1f;

    public bool isLooping => loop ?? motion?.loop ?? false;

    public float length => motion is { } m && m.length > 0 ? m.length : EmptyStateLength;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitionList.Add(t);
        return t;
    }

    /// <summary>A transition that leaves when the state has played once (exit time 1).</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float exitTime = 1f) =>
        AddTransition(destination).ExitTime(exitTime);

    public override string ToString() => $"AnimatorState {name}";
}
