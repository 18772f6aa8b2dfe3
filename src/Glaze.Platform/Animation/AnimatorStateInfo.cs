namespace Glaze.Platform;

/// <summary>Where a layer is: its state and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string layerName;

    internal AnimatorStateInfo(string layerName, AnimatorState? state, float time)
    {
        this.layerName = layerName;
        name = state?.name ?? "";
        tag = state?.tag ?? "";
        length = state?.length ?? 0f;
        speed = state?.speed ?? 0f;
        loop = state?.isLooping ?? false;
        normalizedTime = length > 0 ? time / length : 0f;
    }

    public string name { get; }
    public string tag { get; }

    /// <summary>Seconds the state's clip lasts.</summary>
    public float length { get; }

    /// <summary>Plays completed: 0.5 is halfway through the first play, 2.25 a quarter into the third loop.</summary>
    public float normalizedTime { get; }

    public float speed { get; }
    public bool loop { get; }

    /// <summary>Matches the state's name alone or "Layer.State".</summary>
    public bool IsName(string stateName) =>
        stateName == name || (stateName.Length == layerName.Length + 1 + name.Length
                              && stateName.StartsWith(layerName, StringComparison.Ordinal)
                              && stateName[layerName.Length] == '.'
                              && stateName.EndsWith(name, StringComparison.Ordinal));

    public bool IsTag(string stateTag) => stateTag == tag;

    public override string ToString() => $"{name} @ {normalizedTime:0.###}";
}
