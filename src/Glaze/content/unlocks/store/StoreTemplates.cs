/*
 * Builds the store's interface tree in code and wires it to its StoreManager. Install is the entry
 * point: it instantiates the template from Canvas, finds the manager inside it, then adds the
 * pre-game button and the bench view. The builder in Canvas creates the manager early, because the
 * page strip, the arrows and the buying controls all write their references into it and subscribe
 * its methods to their clicks. What happens after a click is decided by the manager and the
 * animators, not here. Most parts are placed by anchor and offset from the panel's edges, so
 * moving one means checking its neighbours.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks.Store;
using static Glaze.Unlocks.Store.UnlockableButtonControl;

namespace Glaze.Content.Unlocks.Store;

/// <summary>
/// The store screen: a panel that slides up over the lower part of the window (the bench stays in view
/// above it) with the tabs, the page strip with its arrows and dots, the random unlock, the bonus video
/// and the play-to-unlock caption; and the store button on the pre-game screen.
/// </summary>
public static class StoreTemplates
{
    /// <summary>Under the interface root, so flying gems and the gem counter stay on top of the panel.</summary>
    public const int SortingOrder = 9;
    /// <summary>
    /// The hidden position is derived from this height: -1160 - 40 = -1200, which leaves the
    /// panel's top edge 40 units below the bottom of the screen.
    /// </summary>
    public const float PanelHeight = 1160;
    /// <summary>
    /// Each tag goes both to a tab button and to the matching Menu entry in Canvas, so the shared
    /// constant keeps the two equal.
    /// </summary>
    public const string BrushMenuTag = "Brushes", BenchMenuTag = "Workbenches";

    private static readonly Vector2 PanelShown = Vector2.Zero, PanelHidden = new(0, -PanelHeight - 40);

    /// <summary>Adds the store and its button on the pre-game screen to the scene.</summary>
    public static StoreManager Install(Engine e, UIManager ui, Transform? bench)
    {
        // The manager sits on StoreScreen, a child of the canvas root, hence the search through
        // children; passing true also finds it on an inactive object. The null-forgiving mark
        // relies on Canvas adding that component.
        var store = e.Instantiate(Canvas()).GetComponentInChildren<StoreManager>(true)!;
        // A missing pre-game screen is logged but does not stop the install. The store is still
        // returned, though without the button, its animator and its "NEW" badge, which
        // PreGameButton would have set on the manager.
        if (ui.preGameUIControl is { } preGame) PreGameButton(e, preGame.transform, store);
        else e.Log.Error("Store: no pre-game screen to put its button on.");
        var view = store.gameObject.AddComponent<StoreBenchView>();
        view.store = store;
        view.brushStand = BrushStand(e, bench);
        return store;
    }

    /// <summary>Three places to the right of the plate as the camera sees it (towards -x) where the active brush's tips stand, small to giant.</summary>
    private static Transform BrushStand(Engine e, Transform? bench)
    {
        var stand = e.CreateObject("StoreBrushStand", bench);
        // This position is local to the bench. TipDrop is added to the height, so a change to that
        // constant moves the stand as well.
        stand.transform.localPosition = new Vector3(-5.5f, -0.3f + PaintingTemplates.TipDrop, -3.4f);
        // Relative to the stand the places lie at x 0, -1.15 and -2.3 and at z 0, -0.3 and -0.6,
        // so the row recedes diagonally instead of standing in a straight line.
        for (var i = 0; i < 3; i++)
            e.CreateObject("Place" + i, stand.transform).transform.localPosition = new Vector3(-i * 1.15f, 0, -i * 0.3f);
        // The stand starts switched off, so anything put on its places stays out of sight until
        // the stand is activated.
        stand.SetActive(false);
        return stand.transform;
    }

    /// <summary>
    /// The tree is built by the lambda rather than by this call, so the engine used is the one
    /// handed to the lambda. Its order matters: the manager must exist before the tabs, titles,
    /// strip and buttons are assigned to it.
    /// </summary>
    public static Template Canvas() => new("Store", e =>
    {
        var root = UiBuild.Canvas(e, "Store", SortingOrder);
        var screen = e.CreateObject("StoreScreen", root.transform);
        screen.AddComponent<RectTransform>().Stretch();
        // The group covers the shade and the panel together. With alpha 0 and raycasts off, the
        // closed store is invisible and lets touches through to the screen beneath it.
        var group = screen.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;
        var shade = screen.AddComponent<Image>();
        shade.color = StoreLook.Shade;

        var panel = UiBuild.Image(e, "Panel", screen.transform, new Vector2(0.5f, 0), PanelHidden, new Vector2(1080, PanelHeight), StoreLook.PanelColor, UiBuild.RoundedSprite());
        panel.type = Image.Type.Sliced;
        var panelRt = panel.rectTransform;
        // With the pivot on the bottom edge, the anchored y is the height of that edge above the
        // bottom of the screen: 0 when shown, -1200 when hidden. The position is assigned again
        // after the pivot so that it holds for the new pivot.
        panelRt.pivot = new Vector2(0.5f, 0);
        panelRt.anchoredPosition = PanelHidden;

        var store = screen.AddComponent<StoreManager>();
        store.anim = screen.AddComponent<Animator>();
        // The controller is given the same two positions that place the panel here, so the slide
        // starts from where the panel was built.
        store.anim.controller = StoreAnimators.Panel(PanelShown, PanelHidden);
        store.unlockButtonTemplate = StoreItemTemplates.ItemButton();

        var close = UiBuild.Button(e, "StoreCloseButton", panel.transform, new Vector2(1, 1), new Vector2(-80, -85), new Vector2(110, 110), new Color(0.93f, 0.55f, 0.42f), "X", 64);
        // Closing goes through the same manager method as the pre-game button, which passes true,
        // so both directions share one path.
        close.onClick += () => store.SetMenuActivationStatus(false);

        var brushes = StoreItemTemplates.Tab(e, panel.transform, "BrushesTab", BrushMenuTag, "BRUSHES", new Vector2(-230, -85));
        var benches = StoreItemTemplates.Tab(e, panel.transform, "BenchesTab", BenchMenuTag, "BENCHES", new Vector2(170, -85));
        // Tabs and menus are listed in the same order, brushes first. Keep them in step when
        // adding a menu, and give the new tab and menu one common tag.
        store.allTabs = [brushes, benches];
        store.menus =
        [
            new StoreManager.Menu { tag = BrushMenuTag, type = UnlockType.Brush, menuLabelImage = MenuTitle(e, panel.transform, "BrushesTitle", "Pick your brush") },
            new StoreManager.Menu { tag = BenchMenuTag, type = UnlockType.WorkBench, menuLabelImage = MenuTitle(e, panel.transform, "BenchesTitle", "Pick your workbench") },
        ];

        PageStrip(e, panel.transform, store);
        BuyingControls(e, panel.transform, store);
        return root;
    });

    /// <summary>
    /// Both titles are built at the same spot on the panel, so they overlap unless one is switched
    /// off. The returned object is the parent of the text, so toggling it shows or hides the whole
    /// title.
    /// </summary>
    private static GameObject MenuTitle(Engine e, Transform panel, string name, string text)
    {
        var rt = UiBuild.Rect(e, name, panel, new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -215), new Vector2(900, 90));
        UiBuild.Label(e, "Text", rt.transform, text, 56, (Color)UiPalette.Ink);
        return rt.gameObject;
    }

    /// <summary>The clipped window onto the strip of pages, the arrows either side and the dots below.</summary>
    private static void PageStrip(Engine e, Transform panel, StoreManager store)
    {
        var view = UiBuild.Rect(e, "PageView", panel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(StoreItemTemplates.PageWidth, StoreItemTemplates.PageHeight));
        // The mask clips the strip to one page's width; without it the neighbouring pages would be
        // drawn across the arrows and beyond the panel.
        view.gameObject.AddComponent<RectMask2D>();
        // Anchor and pivot are both at the middle of the left edge, so at x 0 the first page lines
        // up with the window, and moving the strip to negative x brings later pages into view.
        var strip = UiBuild.Rect(e, "PageStrip", view.transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(StoreItemTemplates.PageWidth, StoreItemTemplates.PageHeight));
        var layout = UiBuild.Layout<HorizontalLayoutGroup>(strip.gameObject, StoreItemTemplates.PageSpacing, TextAnchor.MiddleLeft);
        var pages = strip.gameObject.AddComponent<StorePageManager>();
        pages.layoutGroup = layout;
        pages.storePageTemplate = StoreItemTemplates.Page();
        // This must equal the width of the window above, or a page turn would not land flush; both
        // read the same constant.
        pages.pageWidth = StoreItemTemplates.PageWidth;
        store.storePageManager = pages;

        store.leftArrow = Arrow(e, panel, "StoreLeftArrow", -1, store.OnLeftArrowClicked);
        store.rightArrow = Arrow(e, panel, "StoreRightArrow", +1, store.OnRightArrowClicked);
        // The strip starts on its first page, where there is nothing to the left to go to.
        store.leftArrow.SetActive(false);

        // The outer rect stays fixed and carries the indicator, while the inner row holds the
        // layout that centres the dots, however many there are.
        var centre = UiBuild.Rect(e, "PageDots", panel, new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -870), new Vector2(600, 50));
        var row = UiBuild.Rect(e, "DotRow", centre.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 50));
        var dots = UiBuild.Layout<HorizontalLayoutGroup>(row.gameObject, 20, TextAnchor.MiddleCenter);
        var indicator = centre.gameObject.AddComponent<PageIndicatorControl>();
        indicator.layoutGroup = dots;
        indicator.pageIndicatorTemplate = StoreItemTemplates.Dot();
        store.pageIndicator = indicator;
    }

    private static GameObject Arrow(Engine e, Transform panel, string name, int side, Action pressed)
    {
        // The side is -1 or +1 and picks both the anchor and the offset. For -1 the anchor x is 0
        // and the offset +45; for +1 they are 1 and -45, so each arrow sits 45 units in from its
        // own edge.
        var img = UiBuild.Image(e, name, panel, new Vector2(side < 0 ? 0 : 1, 1), new Vector2(side * -45, -550), new Vector2(76, 150), StoreLook.TabIdle, UiBuild.RoundedSprite());
        img.type = Image.Type.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick += pressed;
        var mark = UiBuild.Image(e, "Mark", img.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60), (Color)UiPalette.Ink, PaintingSprites.Arrow(64, Color32.White));
        // The mark lies on top of the button's image, so it must not catch the touch meant for the
        // button.
        mark.raycastTarget = false;
        // The bar's arrow points down; turned to point the way it pages.
        mark.transform.localRotation = MathX.Euler(0, 0, side < 0 ? -90 : 90);
        return img.gameObject;
    }

    /// <summary>The random unlock and the bonus video side by side, and the caption that replaces them on chain pages.</summary>
    private static void BuyingControls(Engine e, Transform panel, StoreManager store)
    {
        // The two buttons are 470 wide and centred at -255 and +255, which leaves a gap of 510 -
        // 470 = 40 between them.
        var buy = UiBuild.Image(e, "UnlockRandomButton", panel, new Vector2(0.5f, 0), new Vector2(-255, 150), new Vector2(470, 170), (Color)StoreLook.Purple, UiBuild.RoundedSprite());
        buy.type = Image.Type.Sliced;
        var button = buy.gameObject.AddComponent<Button>();
        button.targetGraphic = buy;
        button.onClick += store.TryUnlockRandom;
        var caption = UiBuild.Label(e, "Caption", buy.transform, "RANDOM", 52, Color.White);
        // The offsets split the 170-high button in two: the caption keeps clear of the lowest 70
        // units and the price below keeps clear of the top 70. The price also gives up 60 units on
        // its left to make room for the gem.
        caption.rectTransform.offsetMin = new Vector2(0, 70);
        caption.rectTransform.offsetMax = new Vector2(0, -10);
        var price = UiBuild.Label(e, "Price", buy.transform, "500", 60, Color.White);
        price.rectTransform.offsetMin = new Vector2(60, 0);
        price.rectTransform.offsetMax = new Vector2(0, -70);
        var gem = UiBuild.Image(e, "Gem", buy.transform, new Vector2(0.5f, 0), new Vector2(-60, 50), new Vector2(64, 64), Color.White, Icon(e, FlowTemplates.GemIconPath));
        gem.preserveAspect = true;
        gem.raycastTarget = false;
        // Added after the caption, price and gem, so it is drawn over them and greys out the whole
        // button. It ignores raycasts and therefore does not block presses itself; that is up to
        // the Button.
        var cover = UiBuild.Image(e, "Disabled", buy.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(470, 170), new Color(0.55f, 0.55f, 0.55f, 0.75f), UiBuild.RoundedSprite());
        cover.type = Image.Type.Sliced;
        cover.raycastTarget = false;
        store.unlockRandomButton = button;
        store.unlockRandomAnimator = buy.gameObject.AddComponent<Animator>();
        store.unlockRandomAnimator.controller = StoreAnimators.UnlockRandom();
        store.purchaseButtonCostText = price;

        var video = UnlockTemplates.VideoButton(e, panel, "BonusGemsVideo", new Vector2(255, 0), "+200", StoreManager.BonusGemsLocation);
        var vrt = video.GetComponent<RectTransform>()!;
        // The anchors change first, since the anchored position is measured from them. The button
        // then stands at height 150, level with the random unlock.
        vrt.anchorMin = vrt.anchorMax = new Vector2(0.5f, 0);
        vrt.anchoredPosition = new Vector2(255, 150);
        // The face and the disabled cover are resized along with the root to match the random
        // unlock. A child that is not found yields null and is skipped without an error.
        foreach (var part in new[] { vrt, vrt.transform.Find("Face")?.gameObject.GetComponent<RectTransform>(), vrt.transform.Find("Disabled")?.gameObject.GetComponent<RectTransform>() })
            if (part != null) part.sizeDelta = new Vector2(470, 170);
        store.rewardedADButton = video;
        // These paths must match the child names used by UnlockTemplates.VideoButton. After a
        // rename the lookup gives null and the field stays empty, with no exception here.
        store.rewardedVideoValue = vrt.transform.Find("Face/Basic")?.gameObject.GetComponent<Text>();
        store.videoObject = vrt.transform.Find("Face/VideoMark")?.gameObject;
        store.loadingObject = vrt.transform.Find("Face/LoadingMark")?.gameObject;

        // The caption is centred at the same height as the two buttons, so it overlaps them and is
        // meant to be visible only when they are not.
        var note = UiBuild.Rect(e, "PlayToUnlock", panel, new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 150), new Vector2(900, 150));
        UiBuild.Label(e, "Text", note.transform, "Play levels to unlock these!", 56, (Color)UiPalette.Ink);
        store.playToUnlockTextAnimator = note.gameObject.AddComponent<Animator>();
        store.playToUnlockTextAnimator.controller = UnlockAnimators.Popup("PlayToUnlock");
    }

    /// <summary>The store button right of the play button (the room button is on its left), with its "NEW" badge.</summary>
    public static Button PreGameButton(Engine e, Transform preGame, StoreManager store)
    {
        var button = UiBuild.Button(e, "StoreButton", preGame, new Vector2(1, 0), new Vector2(-135, 420), new Vector2(190, 170), (Color)StoreLook.Purple, "STORE", 46);
        button.onClick += () => store.SetMenuActivationStatus(true);
        var anim = button.gameObject.AddComponent<Animator>();
        anim.controller = StoreAnimators.StoreButton();
        // The animator and the badge are handed to the manager here, which ties this button to one
        // particular store.
        store.mainScreenCustomizeAnimator = anim;
        var badge = UiBuild.Image(e, "StoreNewBadge", button.transform, new Vector2(0, 1), new Vector2(10, -5), new Vector2(110, 56), (Color)UiPalette.Amber, UiBuild.RoundedSprite());
        badge.type = Image.Type.Sliced;
        badge.raycastTarget = false;
        UiBuild.Label(e, "Text", badge.transform, "NEW", 36, (Color)UiPalette.Ink);
        // The badge starts hidden; as a child of the button it follows the button's movement once
        // it is shown.
        badge.gameObject.SetActive(false);
        store.mainScreenCustomizeNewObject = badge.gameObject;
        return button;
    }

    /// <summary>
    /// Gives null when the file is missing or does not load as a texture, so the screen is still
    /// built, with an Image that has no sprite. Each successful call creates a new sprite.
    /// </summary>
    private static Sprite? Icon(Engine e, string path) =>
        e.Resources.Exists(path) && e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;
}
