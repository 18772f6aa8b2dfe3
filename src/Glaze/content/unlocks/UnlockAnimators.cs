using Glaze.Platform;

namespace Glaze.Content.Unlocks;

/// <summary>The controllers of the screens between levels and of the video buttons, with the names the code sets.</summary>
public static class UnlockAnimators
{
    private const float PopSeconds = 0.25f;

    /// <summary>
    /// Flag "Active" pops the object in; clearing it shrinks it away ("Exit"), firing <paramref name="exitEvent"/>
    /// at the end when given. It starts hidden without firing anything.
    /// </summary>
    public static AnimatorController Popup(string name, string? exitEvent = null, string flag = "Active")
    {
        var c = new AnimatorController(name);
        c.AddBool(flag);
        var hidden = c.AddState("Hidden", Scale(name + "Hidden", 0, 0, 0.01f));
        var shown = c.AddState("Active", Pop(name + "Shown"));
        var exitClip = Scale(name + "Exit", 1, 0, 0.2f);
        if (exitEvent != null) exitClip.AddEvent(0.2f, exitEvent);
        var exit = c.AddState("Exit", exitClip);
        hidden.AddTransition(shown).If(flag);
        shown.AddTransition(exit).IfNot(flag);
        exit.AddTransition(shown).If(flag);
        return c;
    }

    /// <summary>A progression node: "Active" pulses the current level, trigger "Boop" bounces a passed one.</summary>
    public static AnimatorController Node()
    {
        var c = new AnimatorController("Node");
        c.AddBool("Active");
        c.AddTrigger("Boop");
        var idle = c.AddState("Idle", Scale("NodeIdle", 1, 1, 0.1f));
        var boop = c.AddState("Boop", new AnimationClip("NodeBoop").SetCurves("", AnimationBindings.LocalScale, Bounce(), Bounce(), AnimationCurve.Constant(0, 0.3f, 1)));
        var pulse = new AnimationCurve(new Keyframe(0, 1.1f), new Keyframe(0.5f, 1.3f), new Keyframe(1f, 1.1f));
        var on = c.AddState("Active", new AnimationClip("NodeOn", loop: true).SetCurves("", AnimationBindings.LocalScale, pulse, pulse, AnimationCurve.Constant(0, 1, 1)));
        idle.AddTransition(boop).If("Boop");
        idle.AddTransition(on).If("Active");
        boop.AddTransition(idle).ExitTime(1f);
        return c;
    }

    /// <summary>
    /// A video button: "Active" shows it, "Interactable" hides its greyed cover ("Disabled"), "Pressed" squeezes
    /// its face ("Face").
    /// </summary>
    public static AnimatorController VideoButton()
    {
        var c = Popup("VideoButton");
        c.AddBool("Interactable");
        c.AddBool("Pressed");
        var cover = c.AddLayer("Interactable");
        var off = cover.AddState("Off", new AnimationClip("VideoButtonOff").SetActive("Disabled", (0f, true)));
        var on = cover.AddState("On", new AnimationClip("VideoButtonOn").SetActive("Disabled", (0f, false)));
        off.AddTransition(on).If("Interactable");
        on.AddTransition(off).IfNot("Interactable");
        var press = c.AddLayer("Pressed");
        var up = press.AddState("Up", new AnimationClip("VideoButtonUp").SetCurves("Face", AnimationBindings.LocalScale, One(), One(), One()));
        var squeeze = AnimationCurve.Constant(0, 0.1f, 0.92f);
        var down = press.AddState("Down", new AnimationClip("VideoButtonDown").SetCurves("Face", AnimationBindings.LocalScale, squeeze, squeeze, One()));
        up.AddTransition(down).If("Pressed");
        down.AddTransition(up).IfNot("Pressed");
        return c;
    }

    /// <summary>The cash jar: trigger "Open" shakes it and calls back when it bursts open.</summary>
    public static AnimatorController CashJar()
    {
        var c = new AnimatorController("CashJar");
        c.AddTrigger("Open");
        var closed = c.AddState("Closed", Scale("JarClosed", 1, 1, 0.1f));
        var wobble = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.15f, 12), new Keyframe(0.3f, -12), new Keyframe(0.45f, 8), new Keyframe(0.6f, 0));
        var open = new AnimationClip("JarOpen").SetCurve("", "localEulerAngles.z", wobble)
            .SetCurves("", AnimationBindings.LocalScale, Bounce(0.6f), Bounce(0.6f), AnimationCurve.Constant(0, 0.6f, 1))
            .AddEvent(0.6f, "AnimationCompletedCallback");
        var opened = c.AddState("Open", open);
        closed.AddTransition(opened).If("Open");
        return c;
    }

    private static AnimationCurve One() => AnimationCurve.Constant(0, 0.1f, 1);

    private static AnimationCurve Bounce(float seconds = 0.3f) =>
        new(new Keyframe(0, 1), new Keyframe(seconds * 0.4f, 1.25f), new Keyframe(seconds, 1));

    private static AnimationClip Scale(string name, float from, float to, float seconds)
    {
        var curve = AnimationCurve.EaseInOut(0, from, seconds, to);
        return new AnimationClip(name).SetCurves("", AnimationBindings.LocalScale, curve, curve, AnimationCurve.Constant(0, seconds, 1));
    }

    private static AnimationClip Pop(string name)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(PopSeconds * 0.7f, 1.06f), new Keyframe(PopSeconds, 1));
        return new AnimationClip(name).SetCurves("", AnimationBindings.LocalScale, curve, curve, AnimationCurve.Constant(0, PopSeconds, 1));
    }
}
