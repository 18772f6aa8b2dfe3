namespace Glaze.Platform;

/// <summary>
/// A move to <see cref="destinationState"/> once every condition holds (and, with
/// <see cref="hasExitTime"/>, once the current state's normalised time reaches <see cref="exitTime"/>).
/// The switch is instant: <see cref="duration"/> is kept as authored data but no crossfade is blended.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();

    public AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;
    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state. Below 1 on a looping state the transition may leave at that
    /// point of any loop; otherwise from that point on.
    /// </summary>
    public float exitTime { get; set; } = 1f;

    public float duration { get; set; }

    /// <summary>For transitions from Any State: whether it may re-enter its destination while there.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>The bool is true or the trigger is set.</summary>
    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, parameter);
    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, parameter);
    public AnimatorStateTransition When(string parameter, bool value) => value ? If(parameter) : IfNot(parameter);
    public AnimatorStateTransition Trigger(string parameter) => If(parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorStateTransition IfEquals(string parameter, float value) => AddCondition(AnimatorConditionMode.Equal, parameter, value);
    public AnimatorStateTransition IfNotEqual(string parameter, float value) => AddCondition(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Duration(float seconds)
    {
        duration = seconds;
        return this;
    }

    public override string ToString() => $"-> {destinationState.name}";
}
