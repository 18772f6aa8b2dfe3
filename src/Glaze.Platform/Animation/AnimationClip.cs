namespace Glaze.Platform;

/// <summary>
/// A named animation: tracks that pose an object tree over time, and events called back when
/// playback crosses their time. Clips are shared data; the playback state lives in the animator.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();
    private float? explicitLength;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public string name { get; }
    public bool loop { get; set; }

    /// <summary>Seconds; by default the last key or event time of any track.</summary>
    public float length
    {
        get
        {
            if (explicitLength is float l) return l;
            var d = 0f;
            foreach (var t in trackList) d = MathF.Max(d, t.duration);
            foreach (var e in eventList) d = MathF.Max(d, e.time);
            return d;
        }
        set => explicitLength = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>In time order (events at the same time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        trackList.Add(track);
        return this;
    }

    /// <summary>
    /// Drives one channel: <paramref name="property"/> is "localPosition.x", "localScale.y", "color.a"...
    /// or the bare name of a one-channel property ("alpha", "fillAmount", "active").
    /// </summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve curve)
    {
        var dot = property.LastIndexOf('.');
        var name = property;
        var channel = 0;
        if (dot > 0)
        {
            var c = AnimationBindings.ChannelIndex(property[(dot + 1)..]);
            if (c >= 0)
            {
                name = property[..dot];
                channel = c;
            }
        }
        path ??= "";
        foreach (var t in trackList)
        {
            if (t is PropertyTrack p && p.path == path && p.propertyName == name && channel < p.channelCapacity)
            {
                p.SetCurve(channel, curve);
                return this;
            }
        }
        var curves = new AnimationCurve?[Math.Max(4, channel + 1)];
        curves[channel] = curve;
        return AddTrack(new PropertyTrack(path, name, curves));
    }

    /// <summary>Drives several channels of one property at once (null leaves a channel alone).</summary>
    public AnimationClip SetCurves(string path, string property, params AnimationCurve?[] channelCurves) =>
        AddTrack(new PropertyTrack(path, property, channelCurves));

    /// <summary>Switches the target on and off at the given times (it holds each state until the next key).</summary>
    public AnimationClip SetActive(string path, params (float time, bool active)[] keys)
    {
        var steps = keys.Select(k => (k.time, k.active ? 1f : 0f)).ToArray();
        return SetCurve(path, AnimationBindings.Active, AnimationCurve.Steps(steps));
    }

    public AnimationClip AddCustom(string path, Action<GameObject, float> apply, float duration = 0f) =>
        AddTrack(AnimationTrack.Custom(path, apply, duration));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        var i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > e.time) i--;
        eventList.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Poses the tree under <paramref name="root"/> at a time in seconds (no events).</summary>
    public void SampleAnimation(GameObject root, float time) => Sample(root, time, null);

    internal void Sample(GameObject root, float time, Dictionary<string, GameObject?>? targets)
    {
        foreach (var track in trackList)
        {
            var target = Resolve(root, track.path, targets);
            if (target == null || target.IsDestroyed) continue;
            try { track.Apply(target, time); }
            catch (Exception e) { root.Engine.Log.Error($"Animation \"{name}\" on {root.name}: {e}"); }
        }
    }

    private static GameObject? Resolve(GameObject root, string path, Dictionary<string, GameObject?>? cache)
    {
        if (path.Length == 0) return root;
        if (cache != null && cache.TryGetValue(path, out var hit) && hit.IsAlive() && hit!.transform.IsChildOf(root.transform))
            return hit;
        var found = root.transform.Find(path)?.gameObject;
        if (cache != null && found != null) cache[path] = found;
        return found;
    }

    public override string ToString() => $"AnimationClip {name}";
}
