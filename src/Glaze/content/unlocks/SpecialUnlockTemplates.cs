using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Content.Unlocks;

/// <summary>
/// The special unlock on its own canvas: the stage with the box (present or feature box) and the screen over
/// it with the open, video, no-thanks and leave buttons.
/// </summary>
public static class SpecialUnlockTemplates
{
    public const string NamesFolder = "SpecialUnlockNames/";

    /// <summary>Builds the special unlock and the chest room and hands both to the scene.</summary>
    public static SpecialUnlockControl Install(Engine e, UIManager ui, UnlockProgressionManager progression, int sortingOrder)
    {
        var control = e.Instantiate(Canvas(sortingOrder)).GetComponent<SpecialUnlockControl>()!;
        progression.specialUnlockControl = control;
        ChestRoomTemplates.Install(e, sortingOrder);
        return control;
    }

    public static Template Canvas(int sortingOrder) => new("SpecialUnlock", e =>
    {
        var root = UiBuild.Canvas(e, "SpecialUnlock", sortingOrder);
        var control = root.AddComponent<SpecialUnlockControl>();

        var stage = UiBuild.Rect(e, "Stage", root.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        stage.gameObject.AddComponent<Image>().color = new Color(0.16f, 0.12f, 0.2f, 0.92f);
        var boxParent = UiBuild.Rect(e, "BoxParent", stage.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 120), new Vector2(600, 600));
        control.allObjectTransform = stage.transform;
        control.animationParentTransform = boxParent.transform;
        control.anim = stage.gameObject.AddComponent<Animator>();
        control.anim.controller = Hover();
        stage.gameObject.SetActive(false);

        var presentSprite = Icon(e, UnlockTemplates.RareUse("Present"));
        control.presentObject = Box("PresentBox", presentSprite, UnlockTemplates.Blue, withItem: false);
        control.boxObject = Box("FeatureBox", null, UnlockTemplates.Gold, withItem: true);
        control.brushUnlockObject = Stand("BrushStand", new Color(0.9f, 0.85f, 0.75f));
        control.handUnlockObject = Stand("HandStand", new Color(0.98f, 0.8f, 0.7f));
        control.benchUnlockObject = Stand("BenchStand", new Color(0.75f, 0.6f, 0.45f));

        control.screen = Screen(e, root.transform, control);
        control.screen.gameObject.SetActive(false);
        return root;
    });

    private static SpecialUnlockScreenControl Screen(Engine e, Transform parent, SpecialUnlockControl control)
    {
        var obj = UiBuild.Rect(e, "Screen", parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920)).gameObject;
        var screen = obj.AddComponent<SpecialUnlockScreenControl>();

        var title = UiBuild.Rect(e, "Title", obj.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 640), new Vector2(900, 240));
        screen.unlockTextAnimator = title.gameObject.AddComponent<Animator>();
        screen.unlockTextAnimator.controller = UnlockAnimators.Popup("UnlockTitle");
        var picture = UiBuild.Image(e, "Picture", title.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 240), Color.White);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        screen.unlockTextImage = picture;
        var fallback = UiBuild.Label(e, "Text", title.transform, "", 100, Color.White);
        screen.unlockTextFallback = fallback;

        var open = UiBuild.Button(e, "OpenButton", obj.transform, new Vector2(0.5f), new Vector2(0, -460), new Vector2(520, 160), (Color)UnlockTemplates.Green, "OPEN", 64);
        open.onClick += screen.TryBasicTransition;
        screen.openButtonAnimator = open.gameObject.AddComponent<Animator>();
        screen.openButtonAnimator.controller = UnlockAnimators.Popup("OpenButton");

        screen.adButton = UnlockTemplates.VideoButton(e, obj.transform, "Video", new Vector2(0, -460), "OPEN IT", "SpecialUnlock");

        var noThanks = UiBuild.TextButton(e, "NoThanks", obj.transform, new Vector2(0, -640), new Vector2(420, 90), "No thanks");
        noThanks.onClick += screen.Exit;
        screen.noThanksTextAnimator = noThanks.gameObject.AddComponent<Animator>();
        screen.noThanksTextAnimator.controller = UnlockAnimators.Popup("SpecialNoThanks");

        var leave = UiBuild.Button(e, "LeaveButton", obj.transform, new Vector2(0.5f), new Vector2(0, -460), new Vector2(520, 160), (Color)UnlockTemplates.Green, "CONTINUE", 64);
        leave.onClick += screen.Exit;
        screen.leaveButtonImage = leave.GetComponent<Image>();
        screen.leaveButtonAnimator = leave.gameObject.AddComponent<Animator>();
        screen.leaveButtonAnimator.controller = UnlockAnimators.Popup("LeaveButton");
        return screen;
    }

    /// <summary>
    /// A closed box: flag "Active" lifts the lid, shows the content, plays the opening sound and throws the
    /// confetti (the two animation events).
    /// </summary>
    public static Template Box(string name, Sprite? sprite, Color32 color, bool withItem) => new(name, e =>
    {
        var root = e.CreateObject(name);
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 600);
        var container = root.AddComponent<SpecialUnlockObjectContainer>();
        var confetti = root.AddComponent<SpecialUnlock2AnimationCallback>();

        var content = UiBuild.Rect(e, "Content", root.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 40), new Vector2(440, 440));
        container.unlockedItemTransform = content.transform;
        if (withItem) ItemImage(e, content.transform);

        var body = UiBuild.Image(e, "Lid", root.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(480, 480), sprite != null ? Color.White : (Color)color, sprite ?? UiBuild.RoundedSprite());
        body.preserveAspect = true;
        body.raycastTarget = false;
        if (sprite == null) UiBuild.Label(e, "Mark", body.transform, "?", 220, Color.White);

        var bits = new List<GameObject>();
        var colors = new[] { UnlockTemplates.Gold, UnlockTemplates.Green, UnlockTemplates.Blue, new Color32(240, 90, 120, 255) };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var bit = UiBuild.Image(e, "Confetti" + i, root.transform, new Vector2(0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 320, new Vector2(70, 70), (Color)colors[i % colors.Length], PaintingSprites.Star(64, Color32.White));
            bit.raycastTarget = false;
            bit.gameObject.SetActive(false);
            bits.Add(bit.gameObject);
        }
        confetti.allConfetti = bits.ToArray();

        var anim = root.AddComponent<Animator>();
        anim.controller = BoxController(name);
        return root;
    });

    /// <summary>A display stand with the item's picture ("Item").</summary>
    public static Template Stand(string name, Color color) => new(name, e =>
    {
        var root = e.CreateObject(name);
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(440, 440);
        var plinth = UiBuild.Image(e, "Plinth", root.transform, new Vector2(0.5f), new Vector2(0, -180), new Vector2(380, 70), color, UiBuild.RoundedSprite());
        plinth.type = Image.Type.Sliced;
        plinth.raycastTarget = false;
        ItemImage(e, root.transform);
        return root;
    });

    private static void ItemImage(Engine e, Transform parent)
    {
        var item = UiBuild.Image(e, "Item", parent, new Vector2(0.5f), new Vector2(0, 20), new Vector2(360, 360), Color.White);
        item.preserveAspect = true;
        item.raycastTarget = false;
        item.enabled = false;
    }

    private static AnimatorController BoxController(string name)
    {
        var c = new AnimatorController(name);
        c.AddBool("Active");
        var closed = c.AddState("Closed", new AnimationClip(name + "Closed").SetActive("Content", (0f, false)).SetActive("Lid", (0f, true)));
        var bounce = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 1.2f), new Keyframe(0.5f, 1));
        var lift = AnimationCurve.EaseInOut(0, 0, 0.3f, 600);
        var open = new AnimationClip(name + "Open")
            .SetCurves("", AnimationBindings.LocalScale, bounce, bounce, AnimationCurve.Constant(0, 0.5f, 1))
            .SetCurve("Lid", "localPosition.y", lift)
            .SetActive("Lid", (0f, true), (0.3f, false))
            .SetActive("Content", (0f, false), (0.15f, true))
            .AddEvent(0.05f, nameof(SpecialUnlockObjectContainer.OnBoxOpen))
            .AddEvent(0.2f, nameof(SpecialUnlock2AnimationCallback.ActivateAllConfetti));
        var opened = c.AddState("Open", open);
        closed.AddTransition(opened).If("Active");
        return c;
    }

    /// <summary>The stage floats gently while the box waits ("Active") and settles when it opens.</summary>
    private static AnimatorController Hover()
    {
        var c = new AnimatorController("SpecialStage");
        c.AddBool("Active");
        var still = c.AddState("Still", new AnimationClip("StageStill").SetCurve("BoxParent", "localPosition.y", AnimationCurve.Constant(0, 0.1f, 120)));
        var bob = new AnimationCurve(new Keyframe(0, 120), new Keyframe(0.8f, 150), new Keyframe(1.6f, 120));
        var hover = c.AddState("Hover", new AnimationClip("StageHover", loop: true).SetCurve("BoxParent", "localPosition.y", bob));
        still.AddTransition(hover).If("Active");
        hover.AddTransition(still).IfNot("Active");
        return c;
    }

    private static Sprite? Icon(Engine e, string path) =>
        e.Resources.Exists(path) && e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;
}
