/*
 * Builds the chest room as a template and connects it to SpecialChestUnlockControl. Install
 * instantiates the template and returns that control; Canvas lays out the prize, the chests and
 * the leave button, and leaves the room hidden. A tap on a chest's body or on its video button
 * goes to the same OnButtonPressed, and the opening clip ends in an event that
 * ChestAnimationCallback receives. The clips find their targets by object name, so "Lid" and
 * "NoThanks" must match between the builders and the controllers.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Content.Unlocks;

/// <summary>The chest room: the top prize over a row of three chests and the leave control.</summary>
public static class ChestRoomTemplates
{
    /// <summary>
    /// The row is centred with (i - 1), which suits three chests only; a fourth would land at x 660
    /// and leave the row lopsided.
    /// </summary>
    public const int ChestCount = 3;

    /// <summary>
    /// The control is looked up on the root, where Canvas adds it, so the result is not null. Each
    /// call creates another room.
    /// </summary>
    public static SpecialChestUnlockControl Install(Engine e, int sortingOrder) =>
        e.Instantiate(Canvas(sortingOrder)).GetComponent<SpecialChestUnlockControl>()!;

    public static Template Canvas(int sortingOrder) => new("ChestRoom", e =>
    {
        var root = UiBuild.Canvas(e, "ChestRoom", sortingOrder);
        // The control sits on the root, which stays active, and not on the room, which is switched
        // off below.
        var control = root.AddComponent<SpecialChestUnlockControl>();

        var room = UiBuild.Rect(e, "Room", root.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        room.gameObject.AddComponent<Image>().color = new Color(0.12f, 0.1f, 0.16f, 0.9f);
        // Clip paths count from the object that carries the Animator, so the leave control has to
        // be a direct child of the room.
        control.anim = room.gameObject.AddComponent<Animator>();
        control.anim.controller = RoomController();

        var title = UiBuild.Label(e, "Title", room.transform, "Open a chest!", 96, Color.White);
        // The two anchors are brought together first, so that the sizeDelta set next is the real
        // size of the title.
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = new Vector2(0.5f);
        title.rectTransform.sizeDelta = new Vector2(960, 160);
        title.rectTransform.anchoredPosition = new Vector2(0, 760);
        var prizeBack = UiBuild.Image(e, "TopPrize", room.transform, new Vector2(0.5f), new Vector2(0, 430), new Vector2(420, 420), new Color(1f, 0.85f, 0.4f, 0.35f), PaintingSprites.Star(128, Color32.White));
        prizeBack.raycastTarget = false;
        // No sprite is given here; the control receives the image to fill in the prize.
        var prize = UiBuild.Image(e, "Picture", prizeBack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300), Color.White);
        prize.preserveAspect = true;
        prize.raycastTarget = false;
        control.topUnlockImage = prize;
        var caption = UiBuild.Label(e, "Caption", prizeBack.transform, "TOP PRIZE", 44, (Color)UnlockTemplates.Gold);
        caption.rectTransform.offsetMin = new Vector2(0, -260);
        caption.rectTransform.offsetMax = new Vector2(0, -160);

        // A missing icon makes Icon return null, and a drawn disc or star takes its place. The
        // sprites are made once and shared by the chests.
        var coin = Icon(e, FlowTemplates.CoinIconPath) ?? PaintingSprites.Disc(96, UnlockTemplates.Gold, "Coin");
        var gem = Icon(e, FlowTemplates.GemIconPath) ?? PaintingSprites.Star(96, new Color32(120, 200, 255, 255));
        // The chests stand at x -330, 0 and 330. At 280 wide they leave gaps of 50, and the
        // control's list runs from left to right.
        for (var i = 0; i < ChestCount; i++)
            control.allChestObjects.Add(Chest(e, room.transform, control, i, new Vector2((i - 1) * 330, -160), coin, gem));

        var leave = UiBuild.Rect(e, "NoThanks", room.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -640), new Vector2(520, 110));
        // This text is the only graphic on the leave button, so it must keep receiving touches.
        var leaveText = leave.gameObject.AddComponent<Text>();
        leaveText.text = "Continue";
        leaveText.fontSize = 56;
        leaveText.alignment = TextAnchor.MiddleCenter;
        leaveText.color = Color.White;
        leave.gameObject.AddComponent<Button>().onClick += control.Deactivate;
        // The leave control starts hidden to agree with the Hidden state of the animator's second
        // layer.
        leave.gameObject.SetActive(false);
        room.gameObject.SetActive(false);
        return root;
    });

    private static UnlockableChestObject Chest(Engine e, Transform parent, SpecialChestUnlockControl room, int index, Vector2 position, Sprite coin, Sprite gem)
    {
        var body = UiBuild.Image(e, "Chest" + index, parent, new Vector2(0.5f), position, new Vector2(280, 260), new Color(0.62f, 0.4f, 0.22f), UiBuild.RoundedSprite());
        body.type = Image.Type.Sliced;
        var obj = body.gameObject;
        var chest = obj.AddComponent<UnlockableChestObject>();
        chest.parentChestControl = room;
        // The relay must be on the same object as the chest's Animator, because animation events
        // are delivered to components there.
        obj.AddComponent<ChestAnimationCallback>().chest = chest;
        var tap = obj.AddComponent<Button>();
        tap.targetGraphic = body;
        tap.onClick += chest.OnButtonPressed;

        var lid = UiBuild.Image(e, "Lid", obj.transform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(300, 90), new Color(0.5f, 0.3f, 0.15f), UiBuild.RoundedSprite());
        lid.type = Image.Type.Sliced;
        // The lid covers part of the body, so it ignores touches and lets the tap through to the
        // chest's button.
        lid.raycastTarget = false;
        UiBuild.Image(e, "Lock", lid.transform, new Vector2(0.5f), new Vector2(0, -40), new Vector2(60, 60), (Color)UnlockTemplates.Gold, PaintingSprites.Disc(48, Color32.White)).raycastTarget = false;

        // The three rewards lie on the same spot, each with its own animator, so the chest can pop
        // up just the one it pays. The top prize has no sprite yet and is handed over as
        // topPrizeImage.
        var prize = Reveal(e, obj.transform, "TopPrize", null, out chest.topPrizeUnlockAnimator);
        chest.topPrizeImage = prize;
        Reveal(e, obj.transform, "Coins", coin, out chest.coinUnlockAnimator);
        Reveal(e, obj.transform, "Gems", gem, out chest.gemUnlockAnimator);

        var value = UiBuild.Rect(e, "Value", obj.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -170), new Vector2(280, 80));
        var valueText = value.gameObject.AddComponent<Text>();
        valueText.fontSize = 56;
        valueText.alignment = TextAnchor.MiddleCenter;
        valueText.color = Color.White;
        valueText.raycastTarget = false;
        chest.value = valueText;
        chest.valueTextAnimator = value.gameObject.AddComponent<Animator>();
        chest.valueTextAnimator.controller = UnlockAnimators.Popup("ChestValue");

        var free = UiBuild.Image(e, "Free", obj.transform, new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(200, 70), (Color)UnlockTemplates.Green, UiBuild.RoundedSprite());
        free.type = Image.Type.Sliced;
        free.raycastTarget = false;
        UiBuild.Label(e, "Caption", free.transform, "FREE", 44, Color.White);
        chest.freeNoADImage = free;

        // The offer hangs at the same point as the FREE badge, so the two would overlap if shown
        // together.
        var offer = UiBuild.Rect(e, "VideoOffer", obj.transform, new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0, -40), new Vector2(240, 80));
        chest.ADParentAnimator = offer.gameObject.AddComponent<Animator>();
        chest.ADParentAnimator.controller = UnlockAnimators.Popup("ChestVideoOffer");
        // The shrink sits between the two pop-up animations (the offer's and the button's own), which both drive scale.
        var shrink = UiBuild.Rect(e, "Shrink", offer.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(560, 170));
        // At 0.42 the 560 by 170 button becomes about 235 by 71, which fits the 240 by 80 offer.
        shrink.transform.localScale = new Vector3(0.42f, 0.42f, 1);
        var ad = UnlockTemplates.VideoButton(e, shrink.transform, "Video", Vector2.Zero, "OPEN", "Chest");
        // The chest decides what a tap does: its own video button only shows the offer.
        var adTap = ad.GetComponent<Button>()!;
        // Removal works because delegates to the same method on the same object compare equal. It
        // would silently do nothing if the button had been wired through a lambda.
        adTap.onClick -= ad.OnPointerClicked;
        adTap.onClick += chest.OnButtonPressed;
        // The button's own pop-up is turned on once and for all, so the offer's animator alone
        // decides whether it is seen.
        ad.anim?.SetBool("Active", true);
        chest.ADButton = ad;

        var anim = obj.AddComponent<Animator>();
        anim.controller = ChestController("Chest" + index);
        chest.anim = anim;
        return chest;
    }

    /// <summary>
    /// The animator comes back through an out parameter so the caller can store it directly in a
    /// chest field; the image is returned for callers that must set its sprite.
    /// </summary>
    private static Image Reveal(Engine e, Transform parent, string name, Sprite? sprite, out Animator? animator)
    {
        var image = UiBuild.Image(e, name, parent, new Vector2(0.5f), new Vector2(0, 30), new Vector2(180, 180), Color.White, sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;
        animator = image.gameObject.AddComponent<Animator>();
        animator.controller = UnlockAnimators.Popup("Chest" + name);
        return image;
    }

    /// <summary>Trigger "Open": the lid flies off and, at the end, the chest pays (the relay event).</summary>
    private static AnimatorController ChestController(string name)
    {
        var c = new AnimatorController(name);
        c.AddTrigger("Open");
        var closed = c.AddState("Closed", new AnimationClip(name + "Closed").SetActive("Lid", (0f, true)));
        // The whole chest rocks 8 degrees each way and is upright again at 0.3 seconds, just as
        // the lid starts to rise.
        var shake = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 8), new Keyframe(0.2f, -8), new Keyframe(0.3f, 0));
        // The lid's curve starts at 90 because that is its resting height: half the body's 260 is
        // 130, less the offset of 40. Moving or resizing the lid means changing this number, or it
        // will jump. It is hidden at 0.55, before the event at 0.6.
        var open = new AnimationClip(name + "Open")
            .SetCurve("", "localEulerAngles.z", shake)
            .SetCurve("Lid", "localPosition.y", AnimationCurve.EaseInOut(0.3f, 90, 0.55f, 260))
            .SetActive("Lid", (0f, true), (0.55f, false))
            .AddEvent(0.6f, nameof(ChestAnimationCallback.AnimationCallback));
        var opened = c.AddState("Open", open);
        // There is no transition back, so an opened chest stays open for the life of the object.
        closed.AddTransition(opened).If("Open");
        return c;
    }

    /// <summary>"Active" shows the room; "NoThanksActive" shows the leave control once a chest is open.</summary>
    private static AnimatorController RoomController()
    {
        var c = UnlockAnimators.Popup("ChestRoom");
        c.AddBool(SpecialChestUnlockControl.NoThanksFlag);
        // A separate layer lets the leave control appear without disturbing the room's own pop-up
        // state.
        var layer = c.AddLayer("NoThanks");
        var hidden = layer.AddState("Hidden", new AnimationClip("ChestLeaveHidden").SetActive("NoThanks", (0f, false)));
        var shown = layer.AddState("Shown", new AnimationClip("ChestLeaveShown").SetActive("NoThanks", (0f, true)));
        // The transition runs one way: clearing the flag later does not hide the leave control
        // through this layer.
        hidden.AddTransition(shown).If(SpecialChestUnlockControl.NoThanksFlag);
        return c;
    }

    /// <summary>
    /// The path is checked before loading, and a missing or unloadable texture both give null,
    /// which the caller answers with a drawn sprite.
    /// </summary>
    private static Sprite? Icon(Engine e, string path) =>
        e.Resources.Exists(path) && e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;
}
