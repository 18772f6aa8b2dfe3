namespace Glaze.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, the current
/// state of each layer and its time, follows transitions, poses the object tree and calls back
/// animation events. Advanced by the <see cref="AnimationSystem"/> after the frame's routines (so
/// events run in the update, never while drawing); <see cref="Update(float)"/> steps it by hand.
///
/// Disabling the component or its object returns it to the default states and default parameter
/// values, unless <see cref="keepAnimatorStateOnDisable"/> is set; values set while it is off are kept.
/// </summary>
public sealed partial class Animator : Component
{
    private sealed class Parameter
    {
        public required AnimatorControllerParameterType type;
        public float f;
        public int i;
        public bool b;
    }

    private AnimatorController? controllerAsset;
    private readonly Dictionary<string, Parameter> parameterValues = new(StringComparer.Ordinal);
    private LayerRuntime[] layerStates = [];
    private bool initialised;
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);

    /// <summary>The controller played. Assigning one starts it afresh.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controllerAsset;
        set
        {
            if (ReferenceEquals(controllerAsset, value)) return;
            controllerAsset = value;
            initialised = false;
        }
    }

    public AnimatorController? controller
    {
        get => runtimeAnimatorController;
        set => runtimeAnimatorController = value;
    }

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Raised after each animation event has been delivered, with the event's function name.</summary>
    public event Action<string>? EventFired;

    public int layerCount => controllerAsset?.layers.Count ?? 0;

    public int parameterCount => controllerAsset?.parameters.Count ?? 0;

    protected override void OnEnable() => Engine.Animation.Register(this);

    protected override void OnDisable()
    {
        Engine.Animation.Unregister(this);
        if (!keepAnimatorStateOnDisable) initialised = false;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        var p = Find(name, AnimatorControllerParameterType.Bool);
        if (p != null) p.b = value;
    }

    public bool GetBool(string name) => Find(name, AnimatorControllerParameterType.Bool)?.b ?? false;

    public void SetTrigger(string name)
    {
        var p = Find(name, AnimatorControllerParameterType.Trigger);
        if (p != null) p.b = true;
    }

    public void ResetTrigger(string name)
    {
        var p = Find(name, AnimatorControllerParameterType.Trigger);
        if (p != null) p.b = false;
    }

    public void SetInteger(string name, int value)
    {
        var p = Find(name, AnimatorControllerParameterType.Int);
        if (p == null) return;
        p.i = value;
        p.f = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorControllerParameterType.Int)?.i ?? 0;

    public void SetFloat(string name, float value)
    {
        var p = Find(name, AnimatorControllerParameterType.Float);
        if (p == null) return;
        p.f = value;
        p.i = (int)value;
    }

    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float)?.f ?? 0f;

    public bool HasParameter(string name)
    {
        EnsureInitialised();
        return parameterValues.ContainsKey(name);
    }

    private Parameter? Find(string name, AnimatorControllerParameterType wanted)
    {
        EnsureInitialised();
        if (controllerAsset == null)
        {
            WarnOnce("", $"Animator on {gameObject.name} has no controller; parameter \"{name}\" ignored.");
            return null;
        }
        if (!parameterValues.TryGetValue(name, out var p))
        {
            WarnOnce(name, $"Animator on {gameObject.name}: parameter \"{name}\" does not exist.");
            return null;
        }
        // Bools and triggers share a value, as do ints and floats; anything else is a content mistake.
        var compatible = p.type == wanted
            || (IsBoolLike(p.type) && IsBoolLike(wanted))
            || (!IsBoolLike(p.type) && !IsBoolLike(wanted));
        if (!compatible)
        {
            WarnOnce(name, $"Animator on {gameObject.name}: parameter \"{name}\" is a {p.type}, not a {wanted}.");
            return null;
        }
        return p;
    }

    private static bool IsBoolLike(AnimatorControllerParameterType t) =>
        t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;

    private void WarnOnce(string key, string message)
    {
        if (warnedNames.Add(key)) Log.Warning(message);
    }

    // ---- states ----

    /// <summary>
    /// Jumps to a state at once (no transition) at a normalised time and poses the object there.
    /// <paramref name="layer"/> -1 uses the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        EnsureInitialised();
        var (index, state) = FindState(stateName, layer);
        if (state == null)
        {
            Log.Warning($"Animator on {gameObject.name}: state \"{stateName}\" not found.");
            return;
        }
        var rt = layerStates[index];
        Enter(rt, state, normalizedTime * state.length);
        ApplyPose(rt);
    }

    public bool HasState(int layer, string stateName)
    {
        EnsureInitialised();
        return FindState(stateName, layer).state != null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureInitialised();
        if (layer < 0 || layer >= layerStates.Length) return default;
        var rt = layerStates[layer];
        return new AnimatorStateInfo(rt.layer.name, rt.state, rt.time);
    }

    /// <summary>Transitions switch instantly, so a layer is never between states.</summary>
    public bool IsInTransition(int layer) => false;

    /// <summary>Back to the default states and parameter values.</summary>
    public void Rebind() => initialised = false;

    private (int index, AnimatorState? state) FindState(string stateName, int layer)
    {
        if (controllerAsset == null) return (-1, null);
        for (var i = 0; i < layerStates.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = layerStates[i].layer;
            var name = stateName;
            if (name.Length > l.name.Length + 1 && name.StartsWith(l.name, StringComparison.Ordinal) && name[l.name.Length] == '.')
                name = name[(l.name.Length + 1)..];
            var s = l.FindState(name);
            if (s != null) return (i, s);
        }
        return (-1, null);
    }

    private void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        parameterValues.Clear();
        var c = controllerAsset;
        if (c == null)
        {
            layerStates = [];
            return;
        }
        foreach (var p in c.parameters)
        {
            parameterValues[p.name] = new Parameter
            {
                type = p.type,
                b = p.type == AnimatorControllerParameterType.Bool && p.defaultBool,
                i = p.type == AnimatorControllerParameterType.Float ? (int)p.defaultFloat : p.defaultInt,
                f = p.type == AnimatorControllerParameterType.Float ? p.defaultFloat : p.defaultInt,
            };
        }
        layerStates = new LayerRuntime[c.layers.Count];
        for (var i = 0; i < layerStates.Length; i++)
        {
            var rt = new LayerRuntime(c.layers[i]);
            layerStates[i] = rt;
            var d = rt.layer.defaultState;
            if (d != null) Enter(rt, d, 0f);
        }
    }
}
