/*
 * Builds the description that animators play, as a list of parameters with defaults and a list of
 * layers. The constructor creates the first layer, and the state helpers here forward to it. The
 * typed parameter helpers go through AddParameter, then set the default on the stored object. An
 * animator copies the defaults and the layer list when it initialises, so later additions to
 * either reach it only when it initialises again, while states and transitions are read live from
 * the shared layers.
 */
namespace Glaze.Platform;

/// <summary>
/// Shared, authored description of how an animated object behaves: its parameters and layers.
/// Every <see cref="Animator"/> using it keeps its own parameter values and playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorControllerLayer> layerList = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        // Nothing removes layers, so index 0 always exists for AddState and AddAnyStateTransition.
        layerList.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        // Animators key their values by name, so a duplicate would overwrite the earlier entry.
        // The comparison is case-sensitive.
        if (FindParameter(name) != null) throw new ArgumentException($"Parameter \"{name}\" already exists.");
        var p = new AnimatorControllerParameter(name, type);
        parameterList.Add(p);
        return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.defaultBool = defaultValue;
        return p;
    }

    /// <summary>
    /// Takes no default: animators start a trigger unset, whatever defaultBool holds.
    /// </summary>
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        // Animators also derive an integer value from this by truncation, so 2.7 reads as 2
        // through GetInteger.
        p.defaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in parameterList) if (p.name == name) return p;
        return null;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        // Has no default state until its first state is added; an animator initialised before then
        // leaves the layer idle until Play or another initialisation.
        var l = new AnimatorControllerLayer(name);
        layerList.Add(l);
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => layerList[0].AddState(name, clip);

    /// <summary>Adds an Any State transition to the base layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => layerList[0].AddAnyStateTransition(destination);

    public override string ToString() => $"AnimatorController {name}";
}
