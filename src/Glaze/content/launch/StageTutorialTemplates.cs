using Glaze.Content.Painting;
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Launch;

/// <summary>
/// The stencil and sticker tutorials: the first level's caption panel, and a hand that shows the drag on
/// the plate, points at the Next button or at the note. The overlay's integer "TutorialStep" picks the
/// caption (through the event "SetText") and the hand of each step.
/// </summary>
public static class StageTutorialTemplates
{
    /// <summary>One step of an overlay: its caption, which hand shows, and how long the caption stays (0: for good).</summary>
    public sealed record Step(string? Caption, string? Hand, float CaptionSeconds = 0);

    public const string PlateHand = "PlateHand", NextHand = "NextHand", NoteHand = "NoteHand";

    private const string LastStencilFlag = StencilTutorial.LastStencilFlag;

    public static readonly Step[] StencilSteps =
    [
        new("PAINT IT LIKE THE NOTE", PlateHand),
        new("ALL PAINTED? PRESS NEXT TO LAY THE STENCIL", NextHand),
        new("SPRAY THROUGH THE HOLES OF THE STENCIL", PlateHand),
        new("PRESS NEXT TO LIFT THE STENCIL", NextHand),
        // Its words come from the tutorial: they depend on how many stencils are left.
        new(null, null, CaptionSeconds: 5f),
    ];

    public const string MoreStencilsCaption = "SPRAY EACH NEW STENCIL, THEN PRESS NEXT";
    public const string LastStencilCaption = "SPRAY THE LAST STENCIL, THEN PRESS DONE";

    /// <summary>Steps 3 and 4 when the press lifts the last stencil (the button then says Done).</summary>
    public static readonly Step[] StencilLastSteps =
    [
        new("PRESS DONE TO LIFT THE STENCIL", NextHand),
        new("", null),
    ];

    public static readonly Step[] StickerSteps =
    [
        new("PAINT IT LIKE THE NOTE", PlateHand),
        new("WHEN IT LOOKS LIKE THE NOTE, PRESS NEXT", NextHand),
        new("DRAG THE STICKER TO ITS SPOT, THEN HOLD STILL", NoteHand),
        new("", null),
    ];

    public static Template StencilTutorialObject() => new("StencilTutorial", e =>
    {
        var root = Overlay(e, "StencilTutorial", out var words);
        var tutorial = root.AddComponent<StencilTutorial>();
        tutorial.displayText = words;
        tutorial.moreStencilsCaption = MoreStencilsCaption;
        tutorial.lastStencilCaption = LastStencilCaption;
        var anim = root.AddComponent<Animator>();
        anim.controller = StencilOverlay();
        tutorial.anim = anim;
        return root;
    });

    public static Template StickerTutorialObject() => new("StickerTutorial", e =>
    {
        var root = Overlay(e, "StickerTutorial", out var words);
        var tutorial = root.AddComponent<StickerTutorial>();
        tutorial.displayText = words;
        var anim = root.AddComponent<Animator>();
        anim.controller = Controller("StickerTutorialOverlay", StickerSteps, null);
        tutorial.anim = anim;
        return root;
    });

    public static AnimatorController StencilOverlay() => Controller("StencilTutorialOverlay", StencilSteps, StencilLastSteps);

    /// <summary>
    /// One state per step; with <paramref name="lastSteps"/>, steps 3 and up have a second state each for
    /// the level's last stencil, chosen by <see cref="LastStencilFlag"/>.
    /// </summary>
    private static AnimatorController Controller(string name, Step[] steps, Step[]? lastSteps)
    {
        var c = new AnimatorController(name);
        c.AddInt("TutorialStep", 0);
        c.AddBool(LastStencilFlag);
        var states = new List<(AnimatorState state, int step, bool? last)>();
        for (var i = 0; i < steps.Length; i++)
        {
            var split = lastSteps != null && i >= 3 && i - 3 < lastSteps.Length;
            states.Add((c.AddState("Step" + i, Clip("Step" + i, steps[i])), i, split ? false : null));
            if (split) states.Add((c.AddState("Step" + i + "Last", Clip("Step" + i + "Last", lastSteps![i - 3])), i, true));
        }
        foreach (var from in states)
            foreach (var to in states)
            {
                if (to.state == from.state) continue;
                var t = from.state.AddTransition(to.state).IfEquals("TutorialStep", to.step);
                if (to.last is { } last) t.When(LastStencilFlag, last);
            }
        return c;
    }

    private static AnimationClip Clip(string name, Step step)
    {
        var shown = step.Caption is not "";
        var clip = new AnimationClip(name)
            .SetActive(PlateHand, (0f, step.Hand == PlateHand))
            .SetActive(NextHand, (0f, step.Hand == NextHand))
            .SetActive(NoteHand, (0f, step.Hand == NoteHand));
        clip = step.CaptionSeconds > 0
            ? clip.SetActive("Caption", (0f, shown), (step.CaptionSeconds, false))
            : clip.SetActive("Caption", (0f, shown));
        if (step.Caption != null) clip.AddEvent(new AnimationEvent(0f, "SetText") { stringParameter = step.Caption });
        return clip;
    }

    /// <summary>The full-window root with the caption panel and the three hands, all hidden until a step shows them.</summary>
    private static GameObject Overlay(Engine e, string name, out Text words)
    {
        var root = e.CreateObject(name);
        root.AddComponent<RectTransform>().Stretch();

        // Left of the middle and two lines high: the saved plate stands on the bench to the right at this height.
        var panel = Rect(e, "Caption", root.transform, new Vector2(0.5f, 1), new Vector2(-170, -545), new Vector2(680, 150));
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = PaintingSprites.Panel(98, 15 * 2, 12, new Color32(40, 30, 25, 210), "CaptionPanel");
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        words = Rect(e, "Text", panel.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640, 140)).gameObject.AddComponent<Text>();
        words.fontSize = 52;
        words.alignment = TextAnchor.MiddleCenter;
        words.enableWordWrapping = true;
        words.color = Color.White;
        words.raycastTarget = false;
        panel.gameObject.SetActive(false);

        // Over the plate: a drag out from the middle and back, like a stroke.
        Hand(e, root.transform, PlateHand, new Vector2(0.5f), 0f,
            new Vector2(60, -10), new Vector2(300, -260), loopSeconds: 1.8f);
        // Above the Next button (where the first level's pointer stands), tapping down at it.
        Hand(e, root.transform, NextHand, new Vector2(1, 0), 0f,
            new Vector2(-150, 790), new Vector2(-150, 730), loopSeconds: 0.8f);
        // Right of the note, pointing at it.
        Hand(e, root.transform, NoteHand, new Vector2(0, 1), -90f,
            new Vector2(400, -230), new Vector2(350, -230), loopSeconds: 0.8f);
        return root;
    }

    private static void Hand(Engine e, Transform parent, string name, Vector2 anchor, float degrees, Vector2 from, Vector2 to, float loopSeconds)
    {
        var rt = Rect(e, name, parent, anchor, from, new Vector2(210, 210));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = TutorialHand.Pointing(128, degrees);
        image.raycastTarget = false;
        var half = loopSeconds / 2;
        var x = new AnimationCurve(new Keyframe(0, from.X), new Keyframe(half, to.X), new Keyframe(loopSeconds, from.X));
        var y = new AnimationCurve(new Keyframe(0, from.Y), new Keyframe(half, to.Y), new Keyframe(loopSeconds, from.Y));
        var c = new AnimatorController(name);
        c.AddState("Move", new AnimationClip(name + "Move", loop: true)
            .SetCurve("", "anchoredPosition.x", x)
            .SetCurve("", "anchoredPosition.y", y));
        rt.gameObject.AddComponent<Animator>().controller = c;
        rt.gameObject.SetActive(false);
    }

    private static RectTransform Rect(Engine e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuild.Rect(e, name, parent, anchor, new Vector2(0.5f), position, size);
}
