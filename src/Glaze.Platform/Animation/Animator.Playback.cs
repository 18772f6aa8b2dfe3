namespace Glaze.Platform;

// Stepping a layer. Time is kept in seconds since the state was entered (not wrapped), so normalised
// time, loop counts and exit times all come from one number. A long frame is walked piece by piece:
// up to the next exit point, switch, then the rest of the frame in the new state, so every event on
// the way fires in order.
public sealed partial class Animator
{
    private sealed class LayerRuntime(AnimatorControllerLayer layer)
    {
        public readonly AnimatorControllerLayer layer = layer;
        public AnimatorState? state;
        public float time;
        public bool eventsAtStart;
        public int version;
    }

    private const int MaxStepsPerFrame = 64;
    private const int MaxLoopsPerFrame = 10000;

    private readonly Dictionary<string, GameObject?> targetCache = new(StringComparer.Ordinal);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>), then poses the object.</summary>
    public void Update(float deltaTime)
    {
        EnsureInitialised();
        if (layerStates.Length == 0) return;
        var dt = deltaTime * speed;
        var layers = layerStates;
        foreach (var rt in layers)
        {
            StepLayer(rt, dt);
            if (!ReferenceEquals(layers, layerStates) || !CanRun) return;
        }
        foreach (var rt in layerStates) ApplyPose(rt);
    }

    private bool CanRun => !IsDestroyed && gameObject.IsAlive && !gameObject.IsDestroyed;

    private void StepLayer(LayerRuntime rt, float dt)
    {
        for (var guard = 0; guard < MaxStepsPerFrame; guard++)
        {
            var state = rt.state;
            if (state == null) return;
            var chosen = ImmediateTransition(rt);
            if (chosen != null)
            {
                TakeTransition(rt, chosen);
                continue;
            }
            if (dt <= 0) return;
            var rate = state.speed;
            if (rate <= 0) return;

            var len = state.length;
            var from = rt.time;
            var to = from + dt * rate;
            var exit = ExitCrossing(rt, from / len, to / len, out var exitNorm);
            var target = exit != null ? exitNorm * len : to;
            var version = rt.version;
            if (!AdvanceTo(rt, target) || rt.version != version) return;
            if (exit == null) return;
            dt -= (target - from) / rate;
            if (ConditionsHold(exit.conditions)) TakeTransition(rt, exit);
        }
    }

    /// <summary>The first transition that may be taken right now: Any State first, then the state's own.</summary>
    private AnimatorStateTransition? ImmediateTransition(LayerRuntime rt)
    {
        var state = rt.state!;
        var norm = rt.time / state.length;
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator every frame.
        var any = rt.layer.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destinationState == state && !t.canTransitionToSelf) continue;
            if (ReadyNow(t, state, norm)) return t;
        }
        var own = state.transitions;
        for (var i = 0; i < own.Count; i++)
            if (ReadyNow(own[i], state, norm)) return own[i];
        return null;
    }

    private bool ReadyNow(AnimatorStateTransition t, AnimatorState from, float norm)
    {
        if (t.hasExitTime)
        {
            // An exit point inside a loop is only met when playback crosses it (see ExitCrossing).
            if (from.isLooping && t.exitTime < 1f) return false;
            if (norm < t.exitTime) return false;
        }
        return ConditionsHold(t.conditions);
    }

    /// <summary>The earliest exit-time transition whose point lies in (fromNorm, toNorm].</summary>
    private AnimatorStateTransition? ExitCrossing(LayerRuntime rt, float fromNorm, float toNorm, out float at)
    {
        var bestAt = float.PositiveInfinity;
        AnimatorStateTransition? best = null;
        var state = rt.state!;
        var any = rt.layer.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destinationState == state && !t.canTransitionToSelf) continue;
            Consider(t, state, fromNorm, toNorm, ref best, ref bestAt);
        }
        var own = state.transitions;
        for (var i = 0; i < own.Count; i++) Consider(own[i], state, fromNorm, toNorm, ref best, ref bestAt);
        at = bestAt;
        return best;
    }

    private void Consider(AnimatorStateTransition t, AnimatorState state, float fromNorm, float toNorm,
        ref AnimatorStateTransition? best, ref float bestAt)
    {
        if (!t.hasExitTime) return;
        float e;
        if (state.isLooping && t.exitTime < 1f)
            e = MathF.Floor(fromNorm - t.exitTime) + 1f + t.exitTime;
        else
            e = t.exitTime;
        if (e <= fromNorm || e > toNorm || e >= bestAt) return;
        if (!ConditionsHold(t.conditions)) return;
        bestAt = e;
        best = t;
    }

    private bool ConditionsHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!parameterValues.TryGetValue(c.parameter, out var p)) return false;
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => p.b,
                AnimatorConditionMode.IfNot => !p.b,
                AnimatorConditionMode.Greater => Number(p) > c.threshold,
                AnimatorConditionMode.Less => Number(p) < c.threshold,
                AnimatorConditionMode.Equal => Number(p) == c.threshold,
                AnimatorConditionMode.NotEqual => Number(p) != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private static float Number(Parameter p) => p.type == AnimatorControllerParameterType.Int ? p.i : p.f;

    private void TakeTransition(LayerRuntime rt, AnimatorStateTransition t)
    {
        // A trigger is spent by the transition that used it, and only then.
        foreach (var c in t.conditions)
            if (parameterValues.TryGetValue(c.parameter, out var p) && p.type == AnimatorControllerParameterType.Trigger)
                p.b = false;
        Enter(rt, t.destinationState, 0f);
    }

    private static void Enter(LayerRuntime rt, AnimatorState state, float time)
    {
        rt.state = state;
        rt.time = MathF.Max(0f, time);
        // Events keyed at a state's very start belong to it when it is entered from the top.
        rt.eventsAtStart = rt.time == 0f;
        rt.version++;
    }

    /// <summary>Moves the layer's time forward, firing every event crossed. False if playback was interrupted.</summary>
    private bool AdvanceTo(LayerRuntime rt, float target)
    {
        var state = rt.state!;
        var clip = state.motion;
        var from = rt.time;
        if (clip == null || clip.events.Count == 0)
        {
            rt.time = target;
            rt.eventsAtStart = false;
            return true;
        }

        var events = clip.events;
        var clipLen = clip.length;
        var version = rt.version;
        if (!state.isLooping || clipLen <= 0f)
        {
            var a = MathF.Min(from, clipLen);
            var b = MathF.Min(target, clipLen);
            if (!FireRange(rt, events, a, b, rt.eventsAtStart, 0f, version)) return false;
        }
        else
        {
            var loop = MathF.Floor(from / clipLen);
            var a = from - loop * clipLen;
            var includeStart = rt.eventsAtStart;
            for (var wraps = 0; wraps < MaxLoopsPerFrame; wraps++)
            {
                var segEnd = (loop + 1) * clipLen;
                var b = MathF.Min(target, segEnd) - loop * clipLen;
                if (!FireRange(rt, events, a, b, includeStart, loop * clipLen, version)) return false;
                if (target <= segEnd) break;
                loop++;
                a = 0f;
                includeStart = true;
            }
        }
        rt.time = target;
        rt.eventsAtStart = false;
        return true;
    }

    private bool FireRange(LayerRuntime rt, IReadOnlyList<AnimationEvent> events, float a, float b, bool includeStart, float offset, int version)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var inside = (e.time > a && e.time <= b) || (includeStart && e.time == a);
            if (!inside) continue;
            rt.time = offset + e.time;
            rt.eventsAtStart = false;
            AnimationEventDispatcher.Deliver(this, e);
            EventFired?.Invoke(e.functionName);
            // A callback may have jumped to another state, swapped the controller or switched us off.
            if (rt.version != version || !initialised || !CanRun) return false;
        }
        return true;
    }

    private void ApplyPose(LayerRuntime rt)
    {
        var clip = rt.state?.motion;
        if (clip == null || !CanRun) return;
        clip.Sample(gameObject, ClipTime(rt.state!, rt.time), targetCache);
    }

    private static float ClipTime(AnimatorState state, float time)
    {
        var len = state.motion?.length ?? 0f;
        if (len <= 0f) return 0f;
        if (!state.isLooping) return MathF.Min(time, len);
        var t = time % len;
        // The end of a loop poses as its last frame, not its first.
        return t == 0f && time > 0f ? len : t;
    }

    internal void WarnNoReceiver(string functionName) =>
        WarnOnce("event:" + functionName, $"Animation event \"{functionName}\" on {gameObject.name} has no receiver.");
}
