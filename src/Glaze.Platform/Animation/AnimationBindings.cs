using System.Collections.Concurrent;
using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Property names clips can animate. The transform's own properties are built in; other parts of the
/// engine (the interface toolkit: "anchoredPosition", "color", "alpha", "fillAmount") register theirs,
/// so clips are plain data with no compile-time tie to the components they move.
/// </summary>
public static class AnimationBindings
{
    private static readonly ConcurrentDictionary<string, IAnimatableProperty> bindings = new(StringComparer.Ordinal);

    public const string LocalPosition = "localPosition";
    public const string LocalScale = "localScale";
    public const string LocalEulerAngles = "localEulerAngles";
    public const string Active = "active";
    public const string AnchoredPosition = "anchoredPosition";

    static AnimationBindings()
    {
        Register(LocalPosition, new Vector3Property(t => t.localPosition, (t, v) => t.localPosition = v));
        Register(LocalScale, new Vector3Property(t => t.localScale, (t, v) => t.localScale = v));
        Register(LocalEulerAngles, new Vector3Property(t => t.localEulerAngles, (t, v) => t.localEulerAngles = v));
        Register(Active, new ActiveProperty());
        // Interface elements move by their anchored position (an object without a rect transform is left alone).
        Register(AnchoredPosition,
            o => o.GetComponent<RectTransform>() is { } rt ? [rt.anchoredPosition.X, rt.anchoredPosition.Y] : [0f, 0f],
            (o, v) => { if (o.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(v[0], v[1]); },
            channels: 2);
    }

    /// <summary>Adds or replaces a property.</summary>
    public static void Register(string propertyName, IAnimatableProperty property)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        ArgumentNullException.ThrowIfNull(property);
        bindings[propertyName] = property;
    }

    /// <summary>
    /// Adds or replaces a property given as a getter and a setter of all its channels. Without a getter,
    /// channels no curve drives are written as 0.
    /// </summary>
    public static void Register(string propertyName, Func<GameObject, float[]>? get, Action<GameObject, float[]> set, int channels = 4)
    {
        ArgumentNullException.ThrowIfNull(set);
        Register(propertyName, new DelegateProperty(get, set, channels));
    }

    public static bool TryGet(string propertyName, out IAnimatableProperty property) =>
        bindings.TryGetValue(propertyName, out property!);

    public static bool IsRegistered(string propertyName) => bindings.ContainsKey(propertyName);

    /// <summary>Channel index of a suffix: x/y/z/w, r/g/b/a or a number; -1 if unknown.</summary>
    public static int ChannelIndex(string suffix) => suffix switch
    {
        "x" or "r" => 0,
        "y" or "g" => 1,
        "z" or "b" => 2,
        "w" or "a" => 3,
        _ => int.TryParse(suffix, out var i) && i >= 0 ? i : -1,
    };

    private sealed class Vector3Property(Func<Transform, Vector3> get, Action<Transform, Vector3> set) : IAnimatableProperty
    {
        public int channels => 3;

        public void Read(GameObject target, Span<float> values)
        {
            var v = get(target.transform);
            values[0] = v.X;
            values[1] = v.Y;
            values[2] = v.Z;
        }

        public void Write(GameObject target, ReadOnlySpan<float> values) =>
            set(target.transform, new Vector3(values[0], values[1], values[2]));
    }

    private sealed class ActiveProperty : IAnimatableProperty
    {
        public int channels => 1;
        public void Read(GameObject target, Span<float> values) => values[0] = target.activeSelf ? 1f : 0f;
        public void Write(GameObject target, ReadOnlySpan<float> values) => target.SetActive(values[0] >= 0.5f);
    }

    private sealed class DelegateProperty : IAnimatableProperty
    {
        private readonly Func<GameObject, float[]>? get;
        private readonly Action<GameObject, float[]> set;
        private readonly float[] buffer;

        public DelegateProperty(Func<GameObject, float[]>? get, Action<GameObject, float[]> set, int channels)
        {
            if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
            this.get = get;
            this.set = set;
            buffer = new float[channels];
        }

        public int channels => buffer.Length;

        public void Read(GameObject target, Span<float> values)
        {
            values.Clear();
            if (get == null) return;
            var v = get(target);
            v.AsSpan(0, Math.Min(v.Length, values.Length)).CopyTo(values);
        }

        public void Write(GameObject target, ReadOnlySpan<float> values)
        {
            // One buffer reused: animation runs on the main thread only.
            values[..buffer.Length].CopyTo(buffer);
            set(target, buffer);
        }
    }
}
