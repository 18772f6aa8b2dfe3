using Glaze.Platform;

namespace Glaze.Tests.Platform.Animation;

/// <summary>Receives animation events and writes down each call with its argument.</summary>
public sealed class EventLog : Component
{
    public readonly List<string> calls = new();
    public Action<string>? onCall;

    public void A() => Add("A");
    public void B(int value) => Add("B" + value);
    public void C(string value) => Add("C" + value);
    public void D(float value) => Add("D" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Done() => Add("Done");
    public void Tick() => Add("Tick");

    private void Add(string s)
    {
        calls.Add(s);
        onCall?.Invoke(s);
    }
}

/// <summary>A component with a float the tests bind to a registered property.</summary>
public sealed class Glow : Component
{
    public float amount;
}

internal static class Clips
{
    /// <summary>Moves localPosition.x from 0 to <paramref name="distance"/> over the clip.</summary>
    public static AnimationClip Move(string name, float seconds, float distance = 10f, bool loop = false) =>
        new AnimationClip(name, loop).SetCurve("", "localPosition.x", AnimationCurve.Linear(0, 0, seconds, distance));

    public static AnimationClip Empty(string name, float seconds, bool loop = false) =>
        new AnimationClip(name, loop) { length = seconds };
}
