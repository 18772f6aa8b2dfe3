/*
 * Builds the objects used between levels in code: managers, menus, level nodes, the cash jar and
 * the camera that films an unlocked item. Install is the entry point: it instantiates the managers
 * and the menu canvas, then links them to each other and to the UIManager. Methods returning a
 * Template defer the work to instantiation, while those returning a component build at once under
 * the given parent. Animators are driven by flag, trigger and child names shared with
 * UnlockAnimators, so such names must change on both sides together. Missing icon textures lead to
 * null sprites or drawn discs, not to a failed build.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;
using Glaze.Unlocks;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Content.Unlocks;

/// <summary>
/// The authored unlock objects: the skin catalogue, the unlock progression with its world unlocks, the
/// progression and unlock menus, the cash jar, the video button, the ad manager and the video break.
/// </summary>
public static partial class UnlockTemplates
{
    /// <summary>
    /// Aliases of the shared palette, so a colour changed in UiPalette reaches these screens too;
    /// Gold is the palette's Amber.
    /// </summary>
    public static readonly Color32 Ink = UiPalette.Ink;
    public static readonly Color32 Panel = UiPalette.Panel;
    public static readonly Color32 Green = UiPalette.Green;
    public static readonly Color32 Blue = UiPalette.Blue;
    public static readonly Color32 Gold = UiPalette.Amber;

    /// <summary>The features and the levels that earn them (the same levels the game falls back to).</summary>
    public static readonly (string tag, UnlockType type, int level)[] WorldUnlocks =
    [
        ("Sponge", UnlockType.Sponge, 3),
        ("FreePaint", UnlockType.FreePaint, 3),
        ("Spirals", UnlockType.Spirals, 6),
        ("Stickers", UnlockType.Stickers, 12),
        ("Stencils", UnlockType.Stencils, 15),
    ];

    /// <summary>
    /// Only joins the path, so "Present" becomes "RareUse/Present"; whether the resource exists is
    /// checked in Icon.
    /// </summary>
    public static string RareUse(string name) => "RareUse/" + name;

    /// <summary>What <see cref="Install"/> built, for the scene to wire further.</summary>
    public sealed record UnlockParts(SkinManager skins, UnlockProgressionManager progression, ProgressionMenuControl progressionMenu, UnlockMenuUIDisplay unlockMenu);

    /// <summary>
    /// Everything between levels in one call: the catalogue (its workbench model under
    /// <paramref name="workbenchParent"/>), the progression, and both menus on their own canvas, wired into
    /// <paramref name="ui"/>.
    /// </summary>
    public static UnlockParts Install(Engine e, UIManager ui, Transform? workbenchParent, int sortingOrder = 40)
    {
        // The null-forgiving marks here rest on each template adding the component that is asked
        // for; removing it there fails only at run time.
        var skins = e.Instantiate(SkinManagerObject(workbenchParent)).GetComponent<SkinManager>()!;
        var progression = e.Instantiate(UnlockProgressionManagerObject()).GetComponent<UnlockProgressionManager>()!;
        var canvas = e.Instantiate(MenusCanvas(sortingOrder));
        // The true argument includes inactive objects. MenusCanvas switches both menus off before
        // returning, so a plain search would find neither.
        var menu = canvas.GetComponentInChildren<ProgressionMenuControl>(true)!;
        var unlock = canvas.GetComponentInChildren<UnlockMenuUIDisplay>(true)!;
        ui.progressionMenu = menu;
        ui.unlockMenu = unlock;
        progression.UnlockMenuUIDisplay = unlock;
        // Runs last, when both managers exist and the two menus are already linked. Its sorting
        // order is 5 higher, 45 for the default 40, which leaves room between the two.
        SpecialUnlockTemplates.Install(e, ui, progression, sortingOrder + 5);
        return new UnlockParts(skins, progression, menu, unlock);
    }

    /// <summary>
    /// A null parent is accepted and passed on to the manager as it is.
    /// </summary>
    public static Template SkinManagerObject(Transform? workbenchParent) => new("SkinManager", e =>
    {
        var obj = e.CreateObject("SkinManager");
        var skins = obj.AddComponent<SkinManager>();
        SkinCatalogue.Configure(e, skins);
        skins.workbenchParentTransform = workbenchParent;
        return obj;
    });

    /// <summary>
    /// The menu reference is not set here, because the menus live on another object; Install fills
    /// it in afterwards.
    /// </summary>
    public static Template UnlockProgressionManagerObject() => new("UnlockProgressionManager", e =>
    {
        var obj = e.CreateObject("UnlockProgressionManager");
        var p = obj.AddComponent<UnlockProgressionManager>();
        // The tag also picks the icon: "Sponge" loads "RareUse/Unlock_Sponge". A new entry in
        // WorldUnlocks therefore needs a texture of that name, or its displaySprite stays null.
        p.allUnlocks = WorldUnlocks.Select(u => new WorldUnlock
        {
            tag = u.tag, type = u.type, unlockLevel = u.level,
            displaySprite = Icon(e, RareUse("Unlock_" + u.tag)),
        }).ToList();
        return obj;
    });

    // ---- the menus ----

    public static Template MenusCanvas(int sortingOrder) => new("BetweenLevels", e =>
    {
        // Each menu is built and wired in full before it is switched off. Code that looks for them
        // later has to include inactive objects in the search.
        var root = UiBuild.Canvas(e, "BetweenLevels", sortingOrder);
        var menu = ProgressionMenu(e, root.transform);
        menu.gameObject.SetActive(false);
        var unlock = UnlockMenu(e, root.transform);
        unlock.gameObject.SetActive(false);
        return root;
    });

    /// <summary>
    /// The progression menu: a dimmed screen with the title, the row of seven level nodes, the bar with its
    /// percentage and the next item's icon ("Progress"), and the continue button. Built hidden.
    /// </summary>
    public static ProgressionMenuControl ProgressionMenu(Engine e, Transform parent)
    {
        // The screen leaves this method active; MenusCanvas is what switches it off.
        var screen = FullScreen(e, "ProgressionMenu", parent, new Color(0, 0, 0, 0.55f));
        var control = screen.AddComponent<ProgressionMenuControl>();
        var card = UiBuild.Image(e, "Card", screen.transform, new Vector2(0.5f), new Vector2(0, 120), new Vector2(1000, 700), Panel, UiBuild.RoundedSprite());
        card.type = Image.Type.Sliced;
        control.card = card.rectTransform;
        // The title is 220 high and centred 110 below the card's top, so it spans exactly the top
        // 220 units. A card folded from 700 to this height just holds the title; change the two
        // sizes together.
        control.foldedCardHeight = 220;
        // Held to the card's top, so it stays in place when the card folds.
        var title = Title(e, card.transform, "LEVEL COMPLETE", new Vector2(0, -110)).rectTransform;
        title.anchorMin = title.anchorMax = new Vector2(0.5f, 1);
        title.sizeDelta = new Vector2(960, 220);

        // Groups the nodes, the bar, the next item and its caption, so they can be hidden in one
        // step while the title, a child of the card itself, stays.
        var progress = UiBuild.Rect(e, "Progress", card.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 700)).gameObject;
        control.progressionMenuParent = progress;
        // The width suits seven nodes with gaps of 14: four large and three small take 4 × 140 + 3
        // × 96 + 6 × 14 = 932 of the 940. A fifth large node would need 976 and overrun the row.
        var row = UiBuild.Rect(e, "Nodes", progress.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 70), new Vector2(940, 170));
        var layout = UiBuild.Layout<HorizontalLayoutGroup>(row.gameObject, 14, TextAnchor.MiddleCenter);
        control.layoutGroup = layout;
        // These are templates, not objects, so the row starts empty and nodes are instantiated
        // from them later.
        control.smallUnlockNub = Node(e, large: false);
        control.largeUnlockNub = Node(e, large: true);

        // Centred at -70 and 700 wide, the track ends at 280, while the next item's icon starts at
        // 370 - 75 = 295. Widening either one uses up the gap of 15.
        var track = UiBuild.Image(e, "BarTrack", progress.transform, new Vector2(0.5f), new Vector2(-70, -130), new Vector2(700, 70), new Color(0.85f, 0.8f, 0.72f), UiBuild.RoundedSprite());
        track.type = Image.Type.Sliced;
        var fill = UiBuild.Image(e, "BarFill", track.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(680, 52), (Color)Gold);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // Starts empty to agree with the "0%" label below, which is added after the fill and so
        // draws over it.
        fill.fillAmount = 0;
        control.progressionUnlockBackground = fill;
        var percent = UiBuild.Label(e, "Percent", track.transform, "0%", 46, (Color)Ink);
        control.percentOnText = percent;
        var next = UiBuild.Image(e, "NextItem", progress.transform, new Vector2(0.5f), new Vector2(370, -130), new Vector2(150, 150), Color.White);
        next.preserveAspect = true;
        control.nextItemImage = next;
        var caption = UiBuild.Rect(e, "NextCaption", progress.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-70, -215), new Vector2(700, 60));
        var captionText = caption.gameObject.AddComponent<Text>();
        captionText.text = "NEXT SKIN";
        captionText.fontSize = 40;
        captionText.alignment = TextAnchor.MiddleCenter;
        captionText.color = Ink;
        captionText.raycastTarget = false;

        var cont = UiBuild.Button(e, "ContinueButton", screen.transform, new Vector2(0.5f), new Vector2(0, -520), new Vector2(520, 160), (Color)Green, "CONTINUE", 64);
        cont.onClick += control.OnContinueButtonHit;
        control.continueButtonAnimator = cont.gameObject.AddComponent<Animator>();
        // The popup controller starts in its "Hidden" state at scale 0, so the button cannot be
        // seen until "Active" is set. No exit event is given, so shrinking away calls nothing.
        control.continueButtonAnimator.controller = UnlockAnimators.Popup("Continue");
        return control;
    }

    /// <summary>A level node: small for a level without a reward to show, large with the reward's icon.</summary>
    public static Template Node(Engine e, bool large)
    {
        // Sprites are loaded outside the builder, once per template, and shared by the nodes made
        // from it. The reward sprites may be null when their textures are missing.
        var disc = PaintingSprites.Disc(96, Color32.White, "Node");
        var present = Icon(e, RareUse("Present"));
        var received = Icon(e, RareUse("Received"));
        var size = large ? 140f : 96f;
        return new Template(large ? "LargeNode" : "SmallNode", eng =>
        {
            var root = eng.CreateObject(large ? "LargeNode" : "SmallNode");
            var rt = root.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(size, size);
            // The row's layout group works from preferred sizes, so these have to match the
            // sizeDelta above.
            var le = root.AddComponent<LayoutElement>();
            le.preferredWidth = size;
            le.preferredHeight = size;
            var back = root.AddComponent<Image>();
            back.sprite = disc;
            back.color = large ? (Color)Gold : new Color(0.86f, 0.8f, 0.7f);
            back.raycastTarget = false;
            var node = root.AddComponent<ProgressionMenuNodeControl>();
            node.anim = root.AddComponent<Animator>();
            node.anim.controller = UnlockAnimators.Node();
            node.presentSprite = present;
            node.alreadyReceivedSprite = received;
            // Takes 72% of the node, about 101 units on a large one and 69 on a small one, which
            // leaves a rim of the disc visible. It has no sprite yet, so it stays disabled until
            // there is something to show.
            var icon = UiBuild.Image(eng, "Icon", root.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f), Color.White);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.enabled = false;
            node.unlockImage = icon;
            var label = UiBuild.Rect(eng, "Level", root.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(120, 44)).gameObject.AddComponent<Text>();
            label.fontSize = 34;
            label.alignment = TextAnchor.MiddleCenter;
            label.color = (Color)Ink;
            label.raycastTarget = false;
            node.levelText = label;
            return root;
        });
    }

    /// <summary>
    /// The unlock menu: title, the swaying stage with the item's icon (or the cash jar), the video button with
    /// its two captions, "no thanks" and the continue button.
    /// </summary>
    public static UnlockMenuUIDisplay UnlockMenu(Engine e, Transform parent)
    {
        var screen = FullScreen(e, "UnlockMenu", parent, new Color(0, 0, 0, 0.7f));
        var menu = screen.AddComponent<UnlockMenuUIDisplay>();
        menu.anim = screen.AddComponent<Animator>();
        // Clearing "Active" plays a 0.2 second shrink and only then fires OnMenuExit, so work that
        // must wait for the menu to vanish belongs in that handler. The animator sits on the same
        // object as the menu component, where the event is delivered; nameof keeps the name in
        // step with the method.
        menu.anim.controller = UnlockAnimators.Popup("UnlockMenu", nameof(UnlockMenuUIDisplay.OnMenuExit));
        var title = Title(e, screen.transform, "New Skin!", new Vector2(0, 640));
        title.fontSize = 110;
        title.color = Color.White;
        menu.unlockText = title;

        var rig = UiBuild.Rect(e, "UnlockView", screen.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 150), new Vector2(700, 700)).gameObject;
        menu.UICameraParent = rig;
        // Added first in the rig, so the stage and the camera view draw in front of it.
        var glow = UiBuild.Image(e, "Glow", rig.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(680, 680), new Color(1f, 0.9f, 0.5f, 0.35f), PaintingSprites.Star(128, Color32.White));
        glow.raycastTarget = false;
        var stage = UiBuild.Rect(e, "Stage", rig.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520, 520));
        menu.itemStage = stage.transform;
        var view = UiBuild.Rect(e, "View", rig.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(640, 640)).gameObject.AddComponent<RawImage>();
        view.raycastTarget = false;
        // Off at first, so the stage's flat image is what shows unless the camera view is switched
        // on.
        view.enabled = false;
        menu.itemView = view;
        // Must come after itemView is assigned, because UnlockCamera writes the render texture
        // straight into it.
        UnlockCamera(e, menu);
        // The animator sits on the stage, and its "Cheer" layer animates the child path "Item", so
        // the image created below has to keep that name.
        menu.unlockPositionAnimator = stage.gameObject.AddComponent<Animator>();
        menu.unlockPositionAnimator.controller = StageController();
        var item = UiBuild.Image(e, "Item", stage.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(480, 480), Color.White);
        item.preserveAspect = true;
        item.raycastTarget = false;
        menu.itemImage = item;
        // Only the template is stored; no jar exists until it is instantiated.
        menu.cashUnlockObject = CashJarObject(e);

        var tips = UiBuild.Image(e, "Tips", screen.transform, new Vector2(0.5f), new Vector2(0, -300), new Vector2(860, 90), new Color(1, 1, 1, 0.15f), UiBuild.RoundedSprite());
        tips.type = Image.Type.Sliced;
        // One line inside its pill: at a larger size the last word wrapped out of it.
        UiBuild.Label(e, "Text", tips.transform, "Watch a video to take the day's cash", 34, Color.White);
        tips.gameObject.SetActive(false);
        menu.tipsImage = tips;

        // Shares the position (0, -460) with the continue button below. Both start at scale 0 and
        // have their own "Active" flag, so only one of them should be raised at a time.
        var video = VideoButton(e, screen.transform, "Video", new Vector2(0, -460), "GET IT", "UnlockMenu");
        menu.adButton = video;
        // Looked up by path in the object VideoButton built. If a name there changes, these become
        // null and the coin sprite below is skipped without an error.
        menu.ADButtonBasic = video.transform.Find("Face/Basic")?.gameObject;
        menu.ADButtonTips = video.transform.Find("Face/Tips")?.gameObject;
        menu.ADButtonTipsText = menu.ADButtonTips?.GetComponent<Text>();
        if (Icon(e, FlowTemplates.CoinIconPath) is { } coin && menu.ADButtonTipsText != null) menu.ADButtonTipsText.sprites.Add(coin);

        var noThanks = UiBuild.Rect(e, "NoThanks", screen.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -640), new Vector2(420, 90));
        var noText = noThanks.gameObject.AddComponent<Text>();
        noText.text = "No thanks";
        noText.fontSize = 48;
        noText.alignment = TextAnchor.MiddleCenter;
        noText.color = new Color(1, 1, 1, 0.8f);
        // "No thanks" and the continue button both leave through ExitMenu, so closing logic placed
        // there covers both.
        noThanks.gameObject.AddComponent<Button>().onClick += menu.ExitMenu;
        menu.noThanksAnimator = noThanks.gameObject.AddComponent<Animator>();
        menu.noThanksAnimator.controller = UnlockAnimators.Popup("NoThanks");

        var cont = UiBuild.Button(e, "ContinueButton", screen.transform, new Vector2(0.5f), new Vector2(0, -460), new Vector2(520, 160), (Color)Green, "CONTINUE", 64);
        cont.onClick += menu.ExitMenu;
        menu.continueButtonAnimator = cont.gameObject.AddComponent<Animator>();
        menu.continueButtonAnimator.controller = UnlockAnimators.Popup("UnlockContinue");
        return menu;
    }

    /// <summary>
    /// The unlock camera and its stage, far below the zone where nothing else stands: it draws only layer 13
    /// into a texture with a clear background, which the menu's view shows over its glow.
    /// </summary>
    private static void UnlockCamera(Engine e, UnlockMenuUIDisplay menu)
    {
        // A root object of its own, not a child of the menu, so hiding the menu does not stop the
        // camera. That is why the camera's object is handed over to be switched separately.
        var rig = e.CreateObject("UnlockCameraRig");
        rig.transform.position = new Vector3(0, -400, 0);
        var stage = e.CreateObject("UICameraPosition", rig.transform);
        menu.UICameraPosition = stage.transform;
        var cam = ViewCamera(e, rig.transform, "UICamera", UnlockMenuUIDisplay.UnlockViewLayer, 512, 35);
        var camObject = cam.gameObject;
        menu.UICamera = cam;
        menu.itemView!.texture = cam.targetTexture;
        // Only while the menu is open does the view cost a pass.
        camObject.SetActive(false);
        menu.UICameraObject = camObject;
    }

    /// <summary>
    /// A camera for a small view the interface shows: it draws one render layer into a square texture with a
    /// clear background, before the window's own pass.
    /// </summary>
    public static Camera ViewCamera(Engine e, Transform parent, string name, int layer, int pixels, float fieldOfView)
    {
        var cam = e.CreateObject(name, parent).AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        // A mask with a single bit: layer 13 gives 1 << 13 = 8192. An object has to be on that
        // layer to appear in the view.
        cam.cullingMask = 1 << layer;
        // Zero alpha leaves the empty parts of the texture transparent, so whatever lies behind
        // the view in the interface shows through.
        cam.backgroundColor = new Color(0, 0, 0, 0);
        cam.targetTexture = Texture2D.RenderTarget(pixels, pixels, name + " view");
        // Cameras with a lower depth render earlier, so the texture is ready before a camera of
        // higher depth draws the interface that shows it.
        cam.depth = -10;
        return cam;
    }

    /// <summary>The item's stage: flag "Active" shows it, trigger "Unlocked" gives it a cheer.</summary>
    private static AnimatorController StageController()
    {
        // Popup scales the stage itself and the added layer scales its child "Item". The two
        // multiply instead of overwriting each other, so a cheer can play while the stage is still
        // popping in.
        var c = UnlockAnimators.Popup("Stage");
        c.AddTrigger("Unlocked");
        var layer = c.AddLayer("Cheer");
        var rest = layer.AddState("Rest", new AnimationClip("StageRest").SetCurve("Item", "localScale.x", AnimationCurve.Constant(0, 0.1f, 1)).SetCurve("Item", "localScale.y", AnimationCurve.Constant(0, 0.1f, 1)));
        // Rises to 1.3 at 0.15 seconds and is back at 1 by 0.4, the scale "Rest" holds, so the
        // return causes no jump.
        var bounce = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 1.3f), new Keyframe(0.4f, 1));
        var cheer = layer.AddState("Unlocked", new AnimationClip("StageCheer").SetCurve("Item", "localScale.x", bounce).SetCurve("Item", "localScale.y", bounce));
        rest.AddTransition(cheer).If("Unlocked");
        // Leaves once the clip has run through, with no flag to clear, so each cheer needs a new
        // "Unlocked" trigger.
        cheer.AddTransition(rest).ExitTime(1f);
        return c;
    }

    public static Template CashJarObject(Engine e)
    {
        // Loaded once, outside the builder, and reused by each jar; a gold disc stands in when the
        // texture is missing.
        var sprite = Icon(e, RareUse("CashJar")) ?? PaintingSprites.Disc(128, Gold, "CashJar");
        return new Template("CashJar", eng =>
        {
            var root = eng.CreateObject("CashJar");
            var rt = root.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(440, 440);
            var image = root.AddComponent<Image>();
            image.sprite = sprite;
            image.preserveAspect = true;
            image.raycastTarget = false;
            var jar = root.AddComponent<CashJarControl>();
            jar.anim = root.AddComponent<Animator>();
            jar.anim.controller = UnlockAnimators.CashJar();
            // The "Open" clip fires "AnimationCompletedCallback" at 0.6 seconds. Animation events
            // go to components beside the Animator, so this one must stay on the root, with its
            // link to the jar.
            root.AddComponent<CashJarAnimationCallback>().jar = jar;
            return root;
        });
    }

    // ---- videos ----

    private static GameObject FullScreen(Engine e, string name, Transform parent, Color dim)
    {
        // Stretches over the parent, so the dim follows the canvas size. Its raycast setting is
        // left at the default, unlike that of the decorative images.
        var obj = e.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        var back = obj.AddComponent<Image>();
        back.color = dim;
        return obj;
    }

    /// <summary>
    /// Gives shared defaults that callers adjust: the unlock menu raises the size to 110, the video
    /// break to 96, and the progression menu anchors it to the card's top.
    /// </summary>
    private static Text Title(Engine e, Transform parent, string text, Vector2 position)
    {
        var rt = UiBuild.Rect(e, "Title", parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(960, 260));
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = 80;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Ink;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Null means the path does not exist or holds no texture, and callers must allow for it.
    /// Sprite.Create runs on each successful call, so load once and share the result where many
    /// objects need it, as Node does.
    /// </summary>
    private static Sprite? Icon(Engine e, string path) =>
        e.Resources.Exists(path) && e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;
}
