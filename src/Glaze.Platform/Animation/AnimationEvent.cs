namespace Glaze.Platform;

/// <summary>
/// A call a clip makes when playback crosses <see cref="time"/>: the public method
/// <see cref="functionName"/> on the animated object's components, with no argument or with the one
/// parameter whose type the method takes (string, float, int, object or the event itself).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public float time { get; }
    public string functionName { get; }
    public string stringParameter { get; init; } = "";
    public float floatParameter { get; init; }
    public int intParameter { get; init; }
    public object? objectReferenceParameter { get; init; }

    public override string ToString() => $"{functionName}@{time}";
}
