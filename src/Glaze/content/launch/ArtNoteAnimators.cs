using System.Numerics;
using System.Runtime.CompilerServices;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Launch;

/// <summary>
/// The art selection's controllers with the names the code sets. The note's moves are computed from where it
/// is when a move starts (its slot in the row, the camera's corner), so one controller serves every note.
/// </summary>
public static class ArtNoteAnimators
{
    public const float NoteSpacing = 4.0f;
    public const float EntranceDrop = 8f;
    public const float EntranceStagger = 0.12f;
    /// <summary>The chosen note as a reference picture: its distance in front of the camera and its scale.</summary>
    public const float ReferenceDistance = 8f, ReferenceScale = 0.34f, ReferenceMargin = 0.12f;
    /// <summary>
    /// At the end of a level the note is smaller and at the top middle: above the final display's title, between
    /// the gem counter on the left and the money counter and settings button on the right.
    /// </summary>
    public const float FinalViewScale = 0.22f;

    /// <summary>
    /// The note: "Hidden" until "Entrance" is set, then "Entrance" (falls into its slot, staggered by its
    /// place) and "Idle" (a slow sway on its pin). "Active" flies it to the camera's upper left corner as the
    /// reference picture ("Chosen"); "FinalView" moves it to the top middle; "Gone" lifts it away and ends in
    /// the event "Deactivate". Layer "Stage": trigger "Transition" turns the picture over (event
    /// "OnTransitionAnimationCompleted" at half turn). Layer "Sheets": "IsMultiStage" shows the stacked sheets.
    /// </summary>
    public static AnimatorController Note()
    {
        var c = new AnimatorController("ArtNote");
        c.AddBool("Active");
        c.AddBool("Gone");
        c.AddBool("FinalView");
        c.AddBool("IsMultiStage");
        c.AddInt("Entrance", -1);
        c.AddTrigger("Transition");

        var hidden = c.AddState("Hidden");
        var entrance = c.AddState("Entrance", EntranceClip());
        var idle = c.AddState("Idle", IdleClip());
        var chosen = c.AddState("Chosen", CornerClip("Chosen", final: false));
        var final = c.AddState("FinalView", CornerClip("FinalView", final: true));
        var gone = c.AddState("Gone", GoneClip());
        hidden.AddTransition(entrance).Greater("Entrance", -0.5f);
        entrance.AddExitTransition(idle);
        foreach (var s in new[] { hidden, entrance, idle }) s.AddTransition(chosen).If("Active").IfNot("Gone");
        chosen.AddTransition(final).If("FinalView").IfNot("Gone");
        c.AddAnyStateTransition(gone).If("Gone");

        var stage = c.AddLayer("Stage");
        var still = stage.AddState("Still");
        var flip = stage.AddState("Flip", FlipClip());
        still.AddTransition(flip).Trigger("Transition");
        flip.AddExitTransition(still);

        var sheets = c.AddLayer("Sheets");
        var single = sheets.AddState("Single", new AnimationClip("SheetsOff").SetActive("Body/Sheets", (0f, false)));
        var multi = sheets.AddState("Multi", new AnimationClip("SheetsOn").SetActive("Body/Sheets", (0f, true)));
        single.AddTransition(multi).If("IsMultiStage");
        multi.AddTransition(single).IfNot("IsMultiStage");
        return c;
    }

    /// <summary>The badge strip: "Gone" shrinks the badges away.</summary>
    public static AnimatorController Badges()
    {
        var c = new AnimatorController("NoteBadges");
        c.AddBool("Gone");
        var shown = c.AddState("Shown", new AnimationClip("BadgesShown").SetCurves("", AnimationBindings.LocalScale,
            AnimationCurve.Constant(0, 0.1f, 1), AnimationCurve.Constant(0, 0.1f, 1), AnimationCurve.Constant(0, 0.1f, 1)));
        var shrink = AnimationCurve.EaseInOut(0, 1, 0.25f, 0);
        var gone = c.AddState("Gone", new AnimationClip("BadgesGone").SetCurves("", AnimationBindings.LocalScale, shrink, shrink, shrink));
        shown.AddTransition(gone).If("Gone");
        gone.AddTransition(shown).IfNot("Gone");
        return c;
    }

    /// <summary>The selection: "Active" shows the string the notes hang on; "Exit" hides it and ends in "OnExitAnimationCompleted".</summary>
    public static AnimatorController Selection()
    {
        var c = new AnimatorController("ArtSelection");
        c.AddBool("Active");
        var exit = c.AddState("Exit", new AnimationClip("SelectionExit").SetActive("Line", (0f, false))
            .AddCustom("", (_, _) => { }, 0.3f).AddEvent(0.3f, "OnExitAnimationCompleted"));
        var shown = c.AddState("Active", new AnimationClip("SelectionShown").SetActive("Line", (0f, true)));
        exit.AddTransition(shown).If("Active");
        shown.AddTransition(exit).IfNot("Active");
        return c;
    }

    /// <summary>Where the note at place <paramref name="index"/> of <paramref name="count"/> hangs in the row.</summary>
    public static Vector3 SlotOf(int index, int count) => new((index - (count - 1) * 0.5f) * NoteSpacing, 0, 0);

    private static Vector3 SlotOf(GameObject note)
    {
        var asset = note.GetComponent<SelectableArtAsset>();
        var index = Math.Max(asset?.anim?.GetInteger("Entrance") ?? 0, 0);
        var count = Math.Max(asset?.parentSelectionControl?.allAssets.Count ?? 1, 1);
        return SlotOf(index, count);
    }

    private static AnimationClip EntranceClip()
    {
        var fall = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.45f, 1.06f), new Keyframe(0.6f, 1f));
        return new AnimationClip("NoteEntrance").AddCustom("", (obj, t) =>
        {
            var index = Math.Max(obj.GetComponent<SelectableArtAsset>()?.anim?.GetInteger("Entrance") ?? 0, 0);
            var k = fall.Evaluate(MathF.Max(t - index * EntranceStagger, 0));
            obj.transform.localPosition = SlotOf(obj) + new Vector3(0, EntranceDrop * (1 - k), 0);
            obj.transform.localRotation = Quaternion.Identity;
        }, 1f);
    }

    private static AnimationClip IdleClip() =>
        new AnimationClip("NoteIdle", loop: true).AddCustom("", (obj, t) =>
        {
            if (obj.transform.Parent?.gameObject.GetComponent<ArtSelectionControl>() != null) obj.transform.localPosition = SlotOf(obj);
            var body = obj.transform.Find("Body");
            if (body != null) body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.035f * MathF.Sin(t * MathF.Tau / 3f));
        }, 3f);

    private sealed class Move
    {
        public Vector3 position, scale;
        public Quaternion rotation;
        public float lastTime = float.MaxValue;
    }

    /// <summary>
    /// Flies the note to its place in the camera's view (the upper left while painting, the top middle at the
    /// end) and keeps it there: the note becomes a child of the camera, so it stays put while the camera eases.
    /// </summary>
    private static AnimationClip CornerClip(string name, bool final)
    {
        var moves = new ConditionalWeakTable<GameObject, Move>();
        var ease = AnimationCurve.EaseInOut(0, 0, 0.6f, 1);
        return new AnimationClip(name).AddCustom("", (obj, t) =>
        {
            var cam = CameraControl.Instance?.cam ?? obj.Engine.Rendering.MainCamera;
            if (cam == null) return;
            var move = moves.GetValue(obj, _ => new Move());
            if (t <= move.lastTime)
            {
                if (obj.transform.Parent != cam.transform) obj.transform.SetParent(cam.transform, true);
                move.position = obj.transform.localPosition;
                move.rotation = obj.transform.localRotation;
                move.scale = obj.transform.localScale;
            }
            move.lastTime = t;
            var k = ease.Evaluate(t);
            var halfH = ReferenceDistance * MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
            var halfW = halfH * cam.aspect;
            var scale = final ? FinalViewScale : ReferenceScale;
            var w = LaunchTemplates.NoteWidth * scale;
            var h = LaunchTemplates.NoteHeight * scale;
            var x = final ? 0 : -(halfW - w * 0.5f - ReferenceMargin);
            var target = new Vector3(x, halfH - h * 0.5f - ReferenceMargin * 3, -ReferenceDistance);
            obj.transform.localPosition = Vector3.Lerp(move.position, target, k);
            obj.transform.localRotation = Quaternion.Slerp(move.rotation, Quaternion.Identity, k);
            obj.transform.localScale = Vector3.Lerp(move.scale, new Vector3(scale), k);
        }, 0.6f);
    }

    private static AnimationClip GoneClip()
    {
        var moves = new ConditionalWeakTable<GameObject, Move>();
        return new AnimationClip("NoteGone").AddCustom("", (obj, t) =>
        {
            var move = moves.GetValue(obj, _ => new Move());
            if (t <= move.lastTime)
            {
                move.position = obj.transform.position;
                move.scale = obj.transform.localScale;
            }
            move.lastTime = t;
            var k = MathX.Clamp01(t / 0.5f);
            obj.transform.position = move.position + new Vector3(0, EntranceDrop * k * k, 0);
            obj.transform.localScale = move.scale * (1 - 0.6f * k);
        }, 0.5f).AddEvent(0.5f, "Deactivate");
    }

    private static AnimationClip FlipClip() =>
        new AnimationClip("NoteFlip").AddCustom("Body/Picture", (obj, t) =>
        {
            var x = MathF.Abs(MathF.Cos(MathF.PI * MathX.Clamp01(t / 0.3f)));
            var s = obj.transform.localScale;
            obj.transform.localScale = new Vector3(LaunchTemplates.PictureSize * x, s.Y, s.Z);
        }, 0.3f).AddEvent(0.15f, "OnTransitionAnimationCompleted");
}
