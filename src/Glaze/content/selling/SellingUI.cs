/*
 * Assembles the sale's canvas piece by piece and connects each piece to the control that runs it.
 * SaleCanvas is the entry point: it builds the final display through Top and PerfectCaption, then
 * the sell button, then the Offers and Auction screens under one parent that starts switched off.
 * OfferCard and Star are templates, so their builders run again for each card or burst star.
 * Movement comes from the controllers in SellingAnimators, which find objects by name and share
 * the position constants here, so names, constants and clips must change together. The small
 * builders at the end keep anchors, pivots and tap handling uniform.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;

namespace Glaze.Content.Selling;

/// <summary>
/// The end of a level on screen: the final display with its bar and stars and the sell button, and under
/// it the two sell screens (customer offers and the auction), one of which the level switches on.
/// Laid out in the 1080 × 1920 reference units.
/// </summary>
public static partial class SellingUI
{
    public static readonly Color32 Ink = UiPalette.Ink;
    public static readonly Color32 Cream = UiPalette.Panel;
    public static readonly Color32 Sell = UiPalette.Green;
    public static readonly Color32 Next = UiPalette.Blue;
    public static readonly Color32 Gold = new(250, 190, 40, 255);
    public static readonly Color32 Shade = new(30, 24, 40, 150);
    public static readonly Color32 CardBlue = new(226, 240, 255, 250);

    /// <summary>
    /// The height of a card's bottom edge above the screen's bottom. The card's template and its
    /// entrance, exit and raise clips all use it; a different value in one of them would make the
    /// card jump.
    /// </summary>
    public const float CardY = 110;
    public const float CardWidth = 920, CardHeight = 900;
    /// <summary>
    /// The resting height of the profits panel. Its slide clips end and start here, and the
    /// separate "TAKE IT" button is placed from it too.
    /// </summary>
    public const float PanelY = 70;
    public const float PortraitSize = 340;
    /// <summary>
    /// Measured from the middle of the card's top edge. The frame, the portrait, the hearts and the
    /// eye heights all use this point, so they move together.
    /// </summary>
    public static readonly Vector2 PortraitCenter = new(-230, -300);
    /// <summary>
    /// Distances without a side: the bubble clips multiply them by -1 for left and 1 for right.
    /// </summary>
    public const float BubbleBodyX = 190, BubbleHeadX = 215;
    public const float BarWidth = 760;
    /// <summary>The final display's title and bar, from the bottom, and the sell button's centre below them.</summary>
    public const float TopY = 380, TopHeight = 270, SellButtonY = 250;
    private const float StarSize = 120;

    /// <summary>
    /// The path from the canvas's animator to a filled star, counted from 0: star 0 is
    /// "Top/Fade/Panel/Bar/Star0/Full". It has to match the nesting and names built in Top, or the
    /// star's clip has nothing to scale.
    /// </summary>
    public static string FullStarPath(int i) => $"Top/Fade/Panel/Bar/Star{i}/Full";

    /// <summary>
    /// The canvas with the controls a caller may need directly; the template keeps only the canvas.
    /// </summary>
    public sealed record SaleParts(GameObject canvas, FinalDisplayUIManager display, SellCanvasControl offers,
        EndGameAuctionControl auction, SaleScreenChooser chooser);

    /// <summary>The sale's canvas as a template, for the game scene to instantiate after the interface root.</summary>
    public static Template SaleCanvasTemplate(int sortingOrder = 8) => new("SaleCanvas", e => SaleCanvas(e, sortingOrder).canvas);

    /// <summary>
    /// Builds everything in drawing order, later children on top, and returns it with the sell
    /// screens hidden. The chooser and the display hold references to objects made here, so those
    /// are assigned only once both screens exist.
    /// </summary>
    public static SaleParts SaleCanvas(Engine e, int sortingOrder = 8)
    {
        var root = e.CreateObject("SaleCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = FlowTemplates.ReferenceResolution;
        canvas.sortingOrder = sortingOrder;
        var display = root.AddComponent<FinalDisplayUIManager>();
        var anim = root.AddComponent<Animator>();
        // The controller gets one layer per flag, and Top builds three stars, so the flags must
        // stay in step with that loop.
        anim.controller = SellingAnimators.FinalDisplay(FinalDisplayUIManager.StarFlags);
        display.anim = anim;

        Top(e, root.transform, display);
        display.perfectTextAnimator = PerfectCaption(e, root.transform);
        var sell = Button(e, "SellButton", root.transform, new Vector2(0.5f, 0), new Vector2(0, SellButtonY), new Vector2(620, 200), Sell, "SELL", 96);
        sell.onClick += display.SellButtonPressed;

        // One parent for both sell screens, so a single switch shows or hides the whole selling
        // phase. It comes after the display and the sell button and therefore draws over them.
        var sellObjects = Stretch(e, "SellObjects", root.transform).gameObject;
        var chooser = sellObjects.AddComponent<SaleScreenChooser>();
        var offers = Offers(e, sellObjects.transform);
        var auction = Auction(e, sellObjects.transform);
        chooser.offersScreen = offers.gameObject;
        chooser.auctionScreen = auction.gameObject;
        // A screen appears only when it and its parent are both active. The offers' profits panel
        // and "TAKE IT" button are siblings of this object, so switching the screen off does not
        // hide them; their own animators do.
        offers.gameObject.SetActive(false);
        auction.gameObject.SetActive(false);
        sellObjects.SetActive(false);
        display.sellObjectParent = sellObjects;
        // The canvas can be built without an interface root; then this link is left out, and the
        // caller reaches the display through the returned parts.
        if (UIManager.Instance is { } ui) ui.finalDisplayUIManager = display;
        return new SaleParts(root, display, offers, auction, chooser);
    }

    // ---- Final display -------------------------------------------------------------------------------

    private static void Top(Engine e, Transform parent, FinalDisplayUIManager display)
    {
        // On the bench's front edge, between the landed plate and the sell button: the plate stays in full view
        // in a tall window and a wide one alike (both scale the reference height).
        // The entrance slides "Top" into place at zero, so the panel keeps its height inside it.
        var top = Rect(e, "Top", parent, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, TopY + TopHeight));
        // Two nested groups, because two animator layers fade independently: the entrance and exit
        // write the alpha of "Top", and "TopBarFade" writes that of "Fade". With one group they
        // would overwrite each other.
        top.gameObject.AddComponent<CanvasGroup>();
        var fade = Stretch(e, "Fade", top.transform);
        fade.gameObject.AddComponent<CanvasGroup>();
        // Hangs from the top of "Top", which is 380 + 270 = 650 high, so the panel covers 380 to
        // 650 above the screen's bottom. The sell button, centred at 250 and 200 high, ends at
        // 350, 30 below it.
        var panel = Rect(e, "Panel", fade.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(940, TopHeight));
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = UiBuild.RoundedSprite();
        back.type = Image.Type.Sliced;
        back.color = Shade;
        back.raycastTarget = false;

        var title = Label(e, "Title", panel.transform, new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(700, 110), "PLATE 1", 90, Color.White);
        display.levelOnText = title;
        var badge = Rect(e, "Badge", panel.transform, new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(350, -64), new Vector2(170, 100));
        var badgeImage = badge.gameObject.AddComponent<Image>();
        badgeImage.raycastTarget = false;
        // Ties the label to the badge's image, so assigning one of the two sprites below also
        // brings its words.
        var badgeCaption = badge.gameObject.AddComponent<SpriteCaption>();
        badgeCaption.image = badgeImage;
        badgeCaption.text = Label(e, "Caption", badge.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(170, 100), "", 52, Color.White);
        badge.gameObject.SetActive(false);
        display.multiplierImage = badgeImage;
        display.trendSprite = BadgeSprite(e, "SellBadgeTrend", "x2 $", new Color32(60, 170, 90, 255));
        display.hardSprite = BadgeSprite(e, "SellBadgeHard", "HARD", new Color32(200, 60, 60, 255));

        // Centred 192 below the panel's top. The stars are taller than the bar and reach from 132
        // to 252, which fits under the title's end at 119 and inside the panel's 270.
        var bar = Rect(e, "Bar", panel.transform, new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -192), new Vector2(BarWidth, 64));
        var track = bar.gameObject.AddComponent<Image>();
        track.sprite = UiBuild.RoundedSprite();
        track.type = Image.Type.Sliced;
        track.color = new Color(1, 1, 1, 0.35f);
        track.raycastTarget = false;
        // Stretched over the whole bar and revealed from 0 to 1, so an amount maps straight to a
        // distance along BarWidth.
        var fill = Stretch(e, "Fill", bar.transform).gameObject.AddComponent<Image>();
        fill.sprite = PaintingSprites.Panel(256, 32, 15, Gold, "SellBarFill");
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        display.successFillBar = fill;

        var outline = PaintingSprites.Star(128, new Color32(90, 80, 100, 255));
        var full = PaintingSprites.Star(128, new Color32(255, 214, 60, 255));
        // One template serves all three stars, so they share a single burst sprite.
        var starTemplate = Star();
        for (var i = 0; i < 3; i++)
        {
            // Puts each star where the fill's edge stands when the amount equals its target. The
            // slot is anchored at the bar's middle, hence the 0.5: a target of 0.5 gives 0, 0.75
            // gives 190 and 1 gives the right end at 380.
            var x = (FinalDisplayUIManager.StarTargets[i] - 0.5f) * BarWidth;
            var slot = Rect(e, "Star" + i, bar.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0), new Vector2(StarSize, StarSize));
            var o = Icon(e, "Outline", slot.transform, outline, StarSize);
            var f = Icon(e, "Full", slot.transform, full, StarSize);
            // The outline shows until the star is earned. The star's clip only scales this object
            // and raises ActivateFullStar with the index; it does not switch the object on itself.
            f.gameObject.SetActive(false);
            var burst = Rect(e, "Burst", slot.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var system = burst.gameObject.AddComponent<StarExplodeSystemControl>();
            system.starTemplate = starTemplate;
            // Filled by index, so the display's three collections must already have at least three
            // places.
            display.allStars[i] = o.transform;
            display.fullStars[i] = f.gameObject;
            display.explodeSystems[i] = system;
        }
    }

    // A badge is a coloured tag named by its caption; the badge's label shows the name of its sprite.
    private static Sprite BadgeSprite(Engine e, string name, string caption, Color32 color)
    {
        var sprite = PaintingSprites.Panel(170, 110, 30, color, name);
        // Replaces the sprite's name with the words to show, which is how "HARD" or "x2 $" gets
        // onto the badge.
        sprite.name = caption;
        return sprite;
    }

    private static Animator PerfectCaption(Engine e, Transform parent)
    {
        // The animator goes on this holder, which stays active, while its clips switch the child
        // "Caption" on and off. An animator on the caption itself would be switched off along with
        // it.
        var holder = Rect(e, "Perfect", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 380), new Vector2(900, 200));
        var caption = Rect(e, "Caption", holder.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900, 200));
        // The fade clip writes this group's alpha and quietly does nothing if the group is
        // missing.
        caption.gameObject.AddComponent<CanvasGroup>();
        // Made before the real words so that it draws beneath them, 6 units right and 6 down.
        var shadow = Label(e, "Shadow", caption.transform, new Vector2(0.5f), new Vector2(6, -6), new Vector2(900, 200), "PERFECT!", 150, new Color(0.45f, 0.2f, 0.05f, 0.8f));
        shadow.raycastTarget = false;
        // The shadow sits under its own words on purpose.
        shadow.gameObject.AddComponent<LayoutBadge>().of = caption.gameObject;
        Label(e, "Text", caption.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 200), "PERFECT!", 150, new Color32(255, 220, 70, 255));
        caption.gameObject.SetActive(false);
        var anim = holder.gameObject.AddComponent<Animator>();
        anim.controller = SellingAnimators.PerfectCaption();
        return anim;
    }

    /// <summary>One burst star: a golden sprite on a 2D body that falls back under gravity while it shrinks away.</summary>
    public static Template Star()
    {
        // Made once, outside the builder, and shared by all stars of this template.
        var sprite = PaintingSprites.Star(64, new Color32(255, 226, 90, 255));
        return new Template("BurstStar", e =>
        {
            var obj = e.CreateObject("BurstStar");
            var rt = obj.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(56, 56);
            var image = obj.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            var body = obj.AddComponent<Rigidbody2D>();
            body.gravityScale = 110;
            // Drawn inside the builder, so each star gets its own spin, in either direction.
            body.angularVelocity = e.Random.Range(-360f, 360f);
            var star = obj.AddComponent<UIExplosionStar>();
            star.rb = body;
            // Grows from 0.4 to 1.1 by 0.15 on the curve, then shrinks to nothing at 0.9.
            star.scaleCurve = new AnimationCurve(new Keyframe(0, 0.4f), new Keyframe(0.15f, 1.1f), new Keyframe(0.9f, 0f));
            return obj;
        });
    }

    // ---- Customer offers ------------------------------------------------------------------------------

    private static SellCanvasControl Offers(Engine e, Transform parent)
    {
        // Creates three siblings under the parent: the screen, the profits panel and the "TAKE IT"
        // button. The screen's control holds references to the other two.
        var screen = Stretch(e, "Offers", parent);
        var control = screen.gameObject.AddComponent<SellCanvasControl>();
        control.allCharacterSprites = Eyes(CharacterRoster.Normal);
        control.allCharacterSpritesMad = Eyes(CharacterRoster.Mad);
        control.sellObject = OfferCard();

        // The panels come after the screen so they draw over its cards.
        var profits = Stretch(e, "DoubleProfits", parent);
        var profitsAnim = profits.gameObject.AddComponent<Animator>();
        profitsAnim.controller = SellingAnimators.DoubleProfits();
        control.doubleProfitsAnim = profitsAnim;
        var panel = Rect(e, "Panel", profits.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, PanelY), new Vector2(960, 380));
        // Needed by the "Interactable" layer, which locks and unlocks the panel through this
        // group.
        panel.gameObject.AddComponent<CanvasGroup>();
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = UiBuild.RoundedSprite();
        back.type = Image.Type.Sliced;
        back.color = new Color32(255, 244, 214, 255);
        Label(e, "Caption", panel.transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 90), "TRIPLE YOUR PROFITS?", 64, Ink);
        // Centre-relative: the panel is 380 high, the button's middle sits 120 above its bottom.
        control.doubleProfitButton = VideoButton(e, panel.transform, "TripleButton", new Vector2(-220, -70), new Vector2(400, 150), "x3", "DoubleProfits");

        // Stands beside the triple button without being part of the panel, so it neither slides
        // nor locks with it. Its centre, 70 + 120 = 190 above the screen's bottom, matches the
        // triple button's when the panel is at rest, and x 220 mirrors -220, leaving 40 units
        // between them.
        var simple = Rect(e, "SimpleAccept", parent, new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(220, PanelY + 120), new Vector2(400, 150));
        var simpleAnim = simple.gameObject.AddComponent<Animator>();
        simpleAnim.controller = SellingAnimators.PopButton("SimpleAccept");
        control.simpleAcceptAnimator = simpleAnim;
        var take = Button(e, "Button", simple.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 150), Sell, "TAKE IT", 64);
        take.onClick += control.OnRegularAccept;
        return control;
    }

    /// <summary>
    /// Turns each eye height, a fraction from the picture's bottom, into a height on the card,
    /// measured from its top edge. Taking away 0.5 makes it relative to the portrait's centre: for
    /// Rosa, -300 + (0.52 - 0.5) × 340 = -293.2, and Theo's 0.50 stays at -300.
    /// </summary>
    private static SellCanvasControl.CharacterEyePosition[] Eyes(IEnumerable<CharacterRoster.Portrait> portraits) =>
        portraits.Select(p => new SellCanvasControl.CharacterEyePosition
        {
            tag = p.tag,
            yPosition = PortraitCenter.Y + (p.eyeHeight - 0.5f) * PortraitSize,
        }).ToArray();

    /// <summary>One customer's card: portrait with hearts, speech bubble, title, amount, range and buttons.</summary>
    public static Template OfferCard() => new("OfferCard", e =>
    {
        var root = e.CreateObject("OfferCard");
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(CardWidth, CardHeight);
        // Starts where the entrance clip starts, off to the right: the card's left edge is at 1200
        // - 460 = 740, beyond the reference screen's half-width of 540.
        rt.anchoredPosition = new Vector2(1200, CardY);
        var background = root.AddComponent<Image>();
        background.sprite = UiBuild.RoundedSprite();
        background.type = Image.Type.Sliced;
        background.color = CardBlue;
        var card = root.AddComponent<SellCanvasObject>();
        card.backgroundImage = background;

        // Comes straight after the background, so the portrait, texts and buttons draw over it.
        // Both the object and its image start off, and both must be on for it to show.
        var shine = Stretch(e, "Shine", root.transform);
        var shineImage = shine.gameObject.AddComponent<Image>();
        shineImage.raycastTarget = false;
        shineImage.enabled = false;
        shine.gameObject.SetActive(false);
        card.whiteShineObject = shine.gameObject;
        card.whiteShineImage = shineImage;

        var gold = Rect(e, "GoldBadge", root.transform, new Vector2(1, 1), new Vector2(0.5f), new Vector2(-90, -90), new Vector2(200, 200)).gameObject.AddComponent<Image>();
        gold.raycastTarget = false;
        // Only the image is off here; the object itself stays active, unlike the shine.
        gold.enabled = false;
        card.bestOfferImage = gold;

        card.offerNumberText = Label(e, "Title", root.transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 90), "OFFER 1/3", 64, Ink);

        // A disc 20 units wider than the portrait and behind it, which leaves a rim of 10.
        var frame = Rect(e, "PortraitFrame", root.transform, new Vector2(0.5f, 1), new Vector2(0.5f), PortraitCenter, new Vector2(PortraitSize + 20, PortraitSize + 20)).gameObject.AddComponent<Image>();
        frame.sprite = PaintingSprites.Disc(128, Color32.White, "PortraitFrame");
        frame.raycastTarget = false;
        var portrait = Rect(e, "Portrait", root.transform, new Vector2(0.5f, 1), new Vector2(0.5f), PortraitCenter, new Vector2(PortraitSize, PortraitSize)).gameObject.AddComponent<Image>();
        portrait.raycastTarget = false;
        portrait.preserveAspect = true;
        card.characterImage = portrait;

        // A point at the portrait's centre from which the hearts rise. The clip moves "Heart0" to
        // "Heart2" but does not activate this parent, so the card keeps a reference to do that.
        var hearts = Rect(e, "Hearts", root.transform, new Vector2(0.5f, 1), new Vector2(0.5f), PortraitCenter, Vector2.Zero);
        for (var i = 0; i < 3; i++)
        {
            var heart = Icon(e, "Heart" + i, hearts.transform, SellingSprites.Heart(), 80);
            // Fully clear until the clip sets it, and the clip needs the group for its fading.
            heart.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        }
        hearts.gameObject.SetActive(false);
        card.heartSystem = hearts;

        // Its left edge lies at 210 - 215 = -5, 45 units from the portrait frame's right edge at
        // -50.
        var bubble = Rect(e, "Bubble", root.transform, new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(210, -270), new Vector2(430, 190));
        var bubbleImage = bubble.gameObject.AddComponent<Image>();
        bubbleImage.sprite = UiBuild.RoundedSprite();
        bubbleImage.type = Image.Type.Sliced;
        bubbleImage.raycastTarget = false;
        var tail = Rect(e, "Tail", bubble.transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(4, -20), new Vector2(50, 50)).gameObject.AddComponent<Image>();
        tail.sprite = SellingSprites.Tail();
        tail.raycastTarget = false;
        tail.transform.localScale = new Vector3(-1, 1, 1);
        card.speachBubbleText = Label(e, "Saying", bubble.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 170), "", 58, Ink);

        card.offerValueText = Label(e, "Value", root.transform, new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(860, 170), "$0", 150, new Color32(40, 140, 70, 255));
        // The lowest text that must stay readable over the profits panel. Its centre is 110 + 900
        // - 670 = 340 above the screen's bottom, or 540 once an accepted card has risen by 200.
        // Its lower edge is then at 510, clear of the panel's top at 70 + 380 = 450.
        card.rangeText = Label(e, "Range", root.transform, new Vector2(0.5f, 1), new Vector2(0, -670), new Vector2(860, 60), "", 44, new Color32(110, 100, 100, 255));

        // A holder over the whole card, so the "OfferAccepted" clip can take away every button by
        // switching off one object.
        var buttons = Stretch(e, "Buttons", root.transform);
        var accept = Button(e, "Accept", buttons.transform, new Vector2(0.5f, 0), new Vector2(-215, 100), new Vector2(400, 140), Sell, "ACCEPT", 60);
        accept.onClick += card.OnAcceptButtonPressed;
        card.acceptbuttonTransform = accept.transform;
        var next = Button(e, "Next", buttons.transform, new Vector2(0.5f, 0), new Vector2(215, 100), new Vector2(400, 140), Next, "NEXT OFFER", 54);
        next.onClick += card.OnNextOfferPressed;
        card.nextOfferButtonTransform = next.transform;
        // The card is 900 high; the buttons' middles sit 100 above its bottom.
        var best = VideoButton(e, buttons.transform, "BestOffer", new Vector2(215, 100 - CardHeight / 2), new Vector2(400, 140), "BEST", "BestOffer");
        // Lies exactly over "NEXT OFFER": 100 - 450 = -350 from the card's middle is the same 100
        // above its bottom. It starts off because only one of the two can be used in that place.
        best.gameObject.SetActive(false);
        card.bestOfferButton = best;

        var anim = root.AddComponent<Animator>();
        // "Active" is true by default in this controller, so a new card slides in without being
        // told to.
        anim.controller = SellingAnimators.OfferCard();
        card.anim = anim;
        return root;
    });

    // ---- Auction --------------------------------------------------------------------------------------

    /// <summary>
    /// The shared rewarded-video button, in gold and sized for the sale; centred on its parent at
    /// <paramref name="position"/>. It starts hidden until the screen sets its flag "Active".
    /// </summary>
    private static RewardedADButton VideoButton(Engine e, Transform parent, string name, Vector2 position, Vector2 size, string caption, string location)
    {
        // The shared builder takes no size, so the button is made first and resized afterwards.
        var ad = Glaze.Content.Unlocks.UnlockTemplates.VideoButton(e, parent, name, position, caption, location);
        var rt = ad.gameObject.GetComponent<RectTransform>()!;
        rt.sizeDelta = size;
        // These children do not follow the parent's size, so they are resized as well; a name that
        // is not found is skipped.
        foreach (var part in new[] { "Face", "Disabled" })
            if (ad.transform.Find(part)?.gameObject.GetComponent<RectTransform>() is { } child) child.sizeDelta = size;
        if (ad.gameObject.GetComponent<Image>() is { } face) face.color = Gold;
        return ad;
    }

    /// <summary>
    /// Takes four vectors in a row, in the order anchor, pivot, position, size; swapping two still
    /// compiles but misplaces the piece.
    /// </summary>
    private static RectTransform Rect(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiBuild.Rect(e, name, parent, anchor, pivot, position, size);

    /// <summary>
    /// Fills its parent and follows its size, for screens, overlays and groups that need no
    /// measurements of their own.
    /// </summary>
    private static RectTransform Stretch(Engine e, string name, Transform parent)
    {
        var obj = e.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// A square picture centred on its parent that lets taps through to whatever lies beneath.
    /// </summary>
    private static Image Icon(Engine e, string name, Transform parent, Sprite sprite, float size)
    {
        var image = Rect(e, name, parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size)).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The position is that of the label's middle, measured from the anchor. Labels ignore taps, so
    /// one lying over a button does not block it, and long text wraps within the given width.
    /// </summary>
    private static Text Label(Engine e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var t = Rect(e, name, parent, anchor, new Vector2(0.5f), position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        t.enableWordWrapping = true;
        return t;
    }

    /// <summary>
    /// Attaches no action; callers add theirs to onClick on the button they get back.
    /// </summary>
    private static Button Button(Engine e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color32 color, string caption, float fontSize) =>
        UiBuild.Button(e, name, parent, anchor, position, size, color, caption, fontSize);
}
