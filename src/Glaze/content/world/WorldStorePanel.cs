/*
 * Assembles the store's interface and wires it to the components that run it; prices, purchases
 * and opening are left to those components. Create instantiates the template and registers its
 * StoreUpgradeControl with the UIManager. The template builds the title, a purchase button for
 * each of PlayAreaRoom's section tags, the bonus video and the close button, then hands the parts
 * to the controls. Two animator controllers, one for the panel and one for a card, react to a flag
 * named "Active". Clips and lookups find child nodes by name, so renaming a node means changing
 * its path as well.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Scenes;
using Glaze.Content.Unlocks;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// The world store over the room: a title, one purchase button per section (a plus that opens a card with
/// the price and a buy button, or a free-by-video button), a bonus-cash video and the way back.
/// Starts switched off; flag "Active" fades it in.
/// </summary>
public static class WorldStorePanel
{
    public const float FadeSeconds = 0.35f;
    private static readonly Color Ink = UiPalette.Ink;

    /// <summary>
    /// The control is registered before the panel is switched off, so the UIManager can reach it
    /// while the panel is inactive. Showing the store takes switching the object on as well as
    /// raising the flag.
    /// </summary>
    public static StoreUpgradeControl Create(Engine e, UIManager ui)
    {
        var panel = e.Instantiate(Template(e), ui.transform);
        var control = panel.GetComponent<StoreUpgradeControl>()!;
        ui.StoreUpgradeControl = control;
        panel.SetActive(false);
        return control;
    }

    public static Template Template(Engine engine) => new("WorldStore", e =>
    {
        var root = e.CreateObject("WorldStore").AddComponent<RectTransform>();
        root.Stretch();
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // The same look as the Hidden state, so nothing shows before the animator first runs, and
        // the clear panel does not catch clicks.
        group.alpha = 0;
        group.blocksRaycasts = false;
        // May be null; the labels below then simply go without the coin. One sprite serves the
        // bonus label and all the price labels.
        var coin = FlowTemplates.Icon(e, FlowTemplates.CoinIconPath);

        // Top left, clear of the money counter on the right and of the room's buttons below.
        var title = UiBuild.Image(e, "Title", root.transform, new Vector2(0, 1), new Vector2(270, -105), new Vector2(460, 120), (Color)UiPalette.Panel, UiBuild.RoundedSprite());
        title.type = Image.Type.Sliced;
        title.raycastTarget = false;
        UiBuild.Label(e, "TitleText", title.transform, "DECORATE", 64, Ink);

        var buttons = UiBuild.Rect(e, "Buttons", root.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        buttons.Stretch();
        // The tags come from the room itself, ground first, so a section added there gets its
        // button without a change here.
        foreach (var tag in PlayAreaRoom.SectionTags) PurchaseButton(e, buttons.transform, tag, coin);

        var control = root.gameObject.AddComponent<StoreUpgradeControl>();
        var bonus = UnlockTemplates.VideoButton(e, root.transform, "BonusCash", Vector2.Zero, "", "WorldStoreCash");
        var brt = bonus.GetComponent<RectTransform>()!;
        // VideoButton was given a zero position, so the button is moved here to the bottom centre,
        // 400 up, above the close button at 200.
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.anchoredPosition = new Vector2(0, 400);
        // The button's own "Basic" content gives way to the value label added next. A missing node
        // is tolerated here, but "Face" itself must exist, as the label is parented to it.
        bonus.transform.Find("Face/Basic")?.gameObject.SetActive(false);
        var value = UiBuild.Label(e, "Value", bonus.transform.Find("Face")!, "", 60, Color.White);
        // Keeps the text out of the leftmost 130 units of the button's face.
        value.rectTransform.offsetMin = new Vector2(130, 0);
        if (coin != null) value.sprites.Add(coin);
        control.bonusMoneyRewardedADButton = bonus;
        control.valueText = value;

        var close = UiBuild.Button(e, "CloseButton", root.transform, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(480, 150), (Color)UiPalette.Green, "DONE", 70);
        // No click handler is attached here; the button is only handed to the control.
        control.closeButton = close;

        var anim = root.gameObject.AddComponent<Animator>();
        anim.controller = PanelController();
        control.anim = anim;
        return root.gameObject;
    });

    /// <summary>A section's button: the plus, and above it (below it near the top) the card that opens with flag "Active".</summary>
    private static void PurchaseButton(Engine e, Transform parent, string tag, Sprite? coin)
    {
        // All sections get the same starting rectangle; nothing in this method moves a button to
        // its section in the room.
        var rt = UiBuild.Rect(e, "PurchaseButton_" + tag, parent, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 150));
        var plusSprite = LoadingScreen.CircleSprite();
        var plus = UiBuild.Image(e, "Plus_" + tag, rt.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(130, 130), (Color)UiPalette.Amber, plusSprite);
        var plusButton = plus.gameObject.AddComponent<Button>();
        plusButton.targetGraphic = plus;
        UiBuild.Label(e, "PlusMark", plus.transform, "+", 100, Color.White);

        // With centred pivots, half the card (130) and half the plus (65) make 195, so an offset
        // of 205 leaves a gap of 10 between them.
        var card = UiBuild.Image(e, "Card", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 205), new Vector2(600, 260), (Color)UiPalette.Panel, UiBuild.RoundedSprite());
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;
        // Closed from the start, matching the Closed state of the card's animator.
        card.transform.localScale = Vector3.Zero;
        rt.gameObject.AddComponent<PurchaseCardPlacement>().card = card.rectTransform;
        var name = UiBuild.Label(e, "Section", card.transform, tag.ToUpperInvariant(), 46, Ink);
        // The name takes the strip above 190, which is where the buy and video rows end (20 up
        // plus 170 high). Change these numbers together.
        name.rectTransform.offsetMin = new Vector2(0, 190);

        var basic = UiBuild.Rect(e, "Basic", card.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(560, 170));
        var buy = UiBuild.Button(e, "Buy_" + tag, basic.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560, 170), (Color)UiPalette.Green, "", 60);
        // Button must create its text even for an empty caption, since the price label is taken
        // from it.
        var price = buy.GetComponentInChildren<Text>()!;
        if (coin != null) price.sprites.Add(coin);

        // Occupies the same rectangle as "Basic", so only one of the two should be on at a time.
        // The card starts with the buy button, and the control holds both nodes to swap them.
        var video = UiBuild.Rect(e, "Video", card.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(560, 170));
        var ad = UnlockTemplates.VideoButton(e, video.transform, "Video_" + tag, Vector2.Zero, "FREE", "WorldUnlock_" + tag);
        video.gameObject.SetActive(false);

        var control = rt.gameObject.AddComponent<PlayAreaPurchaseButtonControl>();
        // Ties the button to the room section and its designs by name, so it must equal the
        // section's tag in PlayAreaRoom.
        control.AreaTag = tag;
        control.plusButtonImage = plus;
        // Both states use the same circle, so the plus keeps its shape when pressed.
        control.unPressedButtonSprite = plusSprite;
        control.pressedButtonSprite = plusSprite;
        control.thisButton = buy;
        control.moneyText = price;
        control.basicButtonState = basic.gameObject;
        control.ADButtonState = video.gameObject;
        control.ADButton = ad;
        // The animator sits on the card's parent because its clips address the child by the path
        // "Card".
        control.anim = rt.gameObject.AddComponent<Animator>();
        control.anim.controller = CardController();
        plusButton.onClick += control.ToggleActivation;
        buy.onClick += control.RequestPurchaseUpgrade;
    }

    private static AnimatorController PanelController()
    {
        var c = new AnimatorController("WorldStore");
        c.AddBool("Active");
        var hidden = c.AddState("Hidden", new AnimationClip("Hidden").Fade("", 0, 0, 0.01f));
        var shown = c.AddState("Entrance", new AnimationClip("Entrance").Fade("", 0, 1, FadeSeconds));
        var exit = c.AddState("Exit", new AnimationClip("Exit").Fade("", 1, 0, FadeSeconds));
        hidden.AddTransition(shown).If("Active");
        // Nothing leads back to Hidden: once closed, the panel rests in Exit, whose fade ends at
        // 0. Without this transition the store could open only once.
        exit.AddTransition(shown).If("Active");
        shown.AddTransition(exit).IfNot("Active");
        return c;
    }

    private static AnimatorController CardController()
    {
        var c = new AnimatorController("PurchaseCard");
        c.AddBool("Active");
        var closed = c.AddState("Closed", new AnimationClip("Closed").AddCustom("Card", (o, _) => o.transform.localScale = Vector3.Zero, 0.01f));
        // The time is in seconds, so dividing by the clip's length gives Ease a progress from 0 to
        // 1.
        var open = c.AddState("Open", new AnimationClip("Open").AddCustom("Card", (o, t) => o.transform.localScale = new Vector3(Ease(t / 0.25f)), 0.25f));
        // Shrinks evenly and faster than it opens: at 0.075 seconds the card is at half size, at
        // 0.15 it is gone.
        var close = c.AddState("Close", new AnimationClip("Close").AddCustom("Card", (o, t) => o.transform.localScale = new Vector3(1 - MathX.Clamp01(t / 0.15f)), 0.15f));
        closed.AddTransition(open).If("Active");
        close.AddTransition(open).If("Active");
        open.AddTransition(close).IfNot("Active");
        return c;
    }

    // Out with a little overshoot, settling at 1.
    private static float Ease(float x)
    {
        // Without the clamp the cubic would keep growing past the end: x = 2 would give 3.4.
        x = MathX.Clamp01(x);
        // The factors differ by exactly 1, which makes the curve start at 0 (1 - 1.7 + 0.7). It
        // gives 0.9625 at x = 0.5, peaks near 1.018 at about x = 0.73 and ends at 1.
        return 1 + 1.7f * MathF.Pow(x - 1, 3) + 0.7f * MathF.Pow(x - 1, 2);
    }
}
