/*
 * Samples curves at a given time and writes the results to one property of a target object. Apply
 * looks the property up by name, caches it once found, and until then only warns, once per track.
 * It then builds a full set of channel values and writes them together.
 */
namespace Glaze.Platform;

/// <summary>
/// Curves driving channels of a named property (see <see cref="AnimationBindings"/>). Channels
/// without a curve keep the target's current value. The name is looked up when the clip first plays,
/// so a clip may name a property that is registered later.
/// </summary>
public sealed class PropertyTrack : AnimationTrack
{
    private readonly AnimationCurve?[] curves;
    private IAnimatableProperty? binding;
    private bool warned;

    public PropertyTrack(string path, string propertyName, params AnimationCurve?[] channelCurves) : base(path)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        this.propertyName = propertyName;
        // With no curves given, one empty slot remains for SetCurve to fill; otherwise cloning
        // keeps later changes to the caller's array out.
        curves = channelCurves.Length == 0 ? new AnimationCurve?[1] : (AnimationCurve?[])channelCurves.Clone();
    }

    public string propertyName { get; }

    public AnimationCurve? GetCurve(int channel) => channel < curves.Length ? curves[channel] : null;

    internal void SetCurve(int channel, AnimationCurve curve)
    {
        if (channel >= curves.Length) throw new ArgumentOutOfRangeException(nameof(channel));
        curves[channel] = curve;
    }

    internal int channelCapacity => curves.Length;

    public override float duration
    {
        get
        {
            var d = 0f;
            foreach (var c in curves) if (c != null) d = MathF.Max(d, c.lastKeyTime);
            return d;
        }
    }

    public override void Apply(GameObject target, float time)
    {
        if (binding == null)
        {
            if (!AnimationBindings.TryGet(propertyName, out var b))
            {
                if (!warned)
                {
                    warned = true;
                    target.Engine.Log.Warning($"Animation property \"{propertyName}\" is not registered; its curves are ignored.");
                }
                // The binding stays null, so the next call looks the name up again.
                return;
            }
            binding = b;
        }
        var n = binding.channels;
        Span<float> values = stackalloc float[Math.Max(n, 1)];
        var complete = true;
        // Write receives every channel, so gaps need Read first: 2 curves on a 4-channel property
        // stop at i = 2, Read supplies the values, then curves replace channels 0 and 1.
        for (var i = 0; i < n; i++) if (i >= curves.Length || curves[i] == null) { complete = false; break; }
        if (!complete) binding.Read(target, values);
        // Curves beyond the property's channel count are ignored.
        for (var i = 0; i < n && i < curves.Length; i++)
        {
            var c = curves[i];
            if (c != null) values[i] = c.Evaluate(time);
        }
        binding.Write(target, values[..n]);
    }
}
