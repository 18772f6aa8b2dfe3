using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// The painting objects' animation controllers, with the flag names the code sets. Shown/hidden pieces
/// are switched by "active" keys on their child paths so the state is visible the moment a flag flips.
/// </summary>
public static class PaintingAnimators
{
    /// <summary>The brush: "Idle" and "Painting"; the brush dips a little while it paints.</summary>
    public static AnimatorController Brush()
    {
        var c = new AnimatorController("Brush");
        c.AddBool("Idle", true);
        c.AddBool("Painting");
        var idle = c.AddState("Idle", Tilt("BrushIdle", 0f, loop: true));
        var painting = c.AddState("Painting", Tilt("BrushPainting", -12f, loop: true));
        idle.AddTransition(painting).If("Painting");
        painting.AddTransition(idle).IfNot("Painting");
        return c;
    }

    /// <summary>The brush's tip graphics: "Dropping" while lowering and "Active" while painting.</summary>
    public static AnimatorController BrushGraphics()
    {
        var c = new AnimatorController("BrushGraphics");
        c.AddBool("Dropping");
        c.AddBool("Active");
        var rest = c.AddState("Rest", Squash("TipRest", 1f));
        var dropping = c.AddState("Dropping", Squash("TipDropping", 0.97f));
        var active = c.AddState("Active", Squash("TipActive", 0.9f));
        rest.AddTransition(dropping).If("Dropping");
        rest.AddTransition(active).If("Active");
        dropping.AddTransition(active).If("Active");
        dropping.AddTransition(rest).IfNot("Dropping");
        active.AddTransition(dropping).IfNot("Active").If("Dropping");
        active.AddTransition(rest).IfNot("Active").IfNot("Dropping");
        return c;
    }

    /// <summary>
    /// The in-game screen: "BrushesActive", "DoneActive" and "AccuracyActive" show the brush bar, the done
    /// button and the accuracy display (children "BrushBar", "DoneButton" and "EvaluationBar/Accuracy"; the
    /// bar's watcher stays awake above its picture).
    /// </summary>
    public static AnimatorController InGame()
    {
        var c = new AnimatorController("InGame");
        Toggle(c, c.layers[0], "BrushesActive", "BrushBar");
        Toggle(c, c.AddLayer("Done"), "DoneActive", "DoneButton");
        Toggle(c, c.AddLayer("Accuracy"), "AccuracyActive", PaintingUI.AccuracyPath);
        return c;
    }

    private static void Toggle(AnimatorController c, AnimatorControllerLayer layer, string flag, string path)
    {
        c.AddBool(flag);
        var clip = path.Replace('/', '_');
        var hidden = layer.AddState("Exit", new AnimationClip(clip + "Hidden").SetActive(path, (0f, false)));
        var shown = layer.AddState("Active", new AnimationClip(clip + "Shown").SetActive(path, (0f, true)));
        hidden.AddTransition(shown).If(flag);
        shown.AddTransition(hidden).IfNot(flag);
    }

    /// <summary>A star of the evaluation bar: "Idle" (next to earn, pulsing) and "Active" (earned, full size).</summary>
    public static AnimatorController Star()
    {
        var c = new AnimatorController("Star");
        c.AddBool("Idle");
        c.AddBool("Active");
        var off = c.AddState("Off", Scale("StarOff", 0.7f, 0.7f));
        var idle = c.AddState("Idle", Scale("StarIdle", 0.8f, 0.9f, loop: true));
        var on = c.AddState("Active", Scale("StarOn", 1.3f, 1f));
        off.AddTransition(idle).If("Idle");
        off.AddTransition(on).If("Active");
        idle.AddTransition(on).If("Active");
        return c;
    }

    /// <summary>The "perfect" highlight: flag "Active" shows child "Glow".</summary>
    public static AnimatorController Perfect()
    {
        var c = new AnimatorController("Perfect");
        Toggle(c, c.layers[0], "Active", "Glow");
        return c;
    }

    /// <summary>The plate's end of level: "Active" lifts the plate off the bench towards the camera.</summary>
    public static AnimatorController PlateEnd()
    {
        var c = new AnimatorController("PlateEnd");
        c.AddBool("Active");
        var rest = c.AddState("Idle");
        var lift = new AnimationClip("PlateLift")
            .SetCurve("", "localPosition.y", AnimationCurve.EaseInOut(0, 0, 0.8f, 1.5f))
            .AddEvent(0.8f, "AnimationCompleted");
        var up = c.AddState("Active", lift);
        rest.AddTransition(up).If("Active");
        up.AddTransition(rest).IfNot("Active");
        return c;
    }

    private static AnimationClip Tilt(string name, float degrees, bool loop) =>
        new AnimationClip(name, loop).SetCurve("Gfx", "localEulerAngles.x", AnimationCurve.Linear(0, degrees, 0.2f, degrees));

    private static AnimationClip Squash(string name, float y) =>
        new AnimationClip(name).SetCurves("", AnimationBindings.LocalScale,
            AnimationCurve.Constant(0, 0.15f, 1f), AnimationCurve.Linear(0, 1f, 0.15f, y), AnimationCurve.Constant(0, 0.15f, 1f));

    private static AnimationClip Scale(string name, float from, float to, bool loop = false)
    {
        var curve = loop
            ? new AnimationCurve(new Keyframe(0, from), new Keyframe(0.4f, to), new Keyframe(0.8f, from))
            : AnimationCurve.EaseInOut(0, from, 0.25f, to);
        return new AnimationClip(name, loop).SetCurves("", AnimationBindings.LocalScale, curve, curve, AnimationCurve.Constant(0, 0.25f, 1f));
    }

}
