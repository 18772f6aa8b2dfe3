/*
 * Builds the widgets of the painting screen in code and returns the control components that drive
 * them. InGameCanvas is the entry point: it makes the canvas and its animator, runs one builder
 * per widget with the canvas as parent, and gathers four of the controls in an InGameParts record.
 * Brush buttons and swatches are not created here; they are handed to their controls as templates,
 * whose function builds one new object each time it runs. The builders fill the fields of the
 * controls they add, and place child rectangles through Rect, which measures from an anchor to the
 * child's centre.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// The painting's interface: the in-game screen with the brush bar, the done (stop) button, the live
/// accuracy bar and the swatch row. Laid out in the 1080 × 1920 reference units.
/// </summary>
public static class PaintingUI
{
    public static readonly Color32 Ink = UiPalette.Ink;
    /// <summary>
    /// Alpha 235 of 255 lets about 8% of what lies behind the brush bar show through.
    /// </summary>
    public static readonly Color32 PanelColor = new(255, 248, 236, 235);
    public static readonly Color32 Highlight = UiPalette.Amber;
    public static readonly Color32 DoneGreen = UiPalette.Green;
    public static readonly Color32 NextBlue = UiPalette.Blue;
    public static readonly Color32 LaserRed = new(235, 80, 80, 255);
    public static readonly Color32 Coin = new(250, 200, 50, 255);

    /// <summary>Bar positions of the three stars (remapped values).</summary>
    public static readonly float[] StarPercents = [0.35f, 0.65f, 0.9f];

    /// <summary>
    /// The canvas member is the root GameObject, not its Canvas component, so switching it off
    /// hides the whole screen. The cleaning guide hangs under the same root but is not handed back.
    /// </summary>
    public sealed record InGameParts(GameObject canvas, BrushDisplayControl brushBar, StopButtonControl stopButton,
        InGameEvaluationBar evaluationBar, PaintSwatchParentControl swatches);

    /// <summary>
    /// The in-game screen. Its animator (on the canvas, held by the brush bar) carries "BrushesActive",
    /// "DoneActive" and "AccuracyActive", which show the children "BrushBar", "DoneButton" and "Accuracy".
    /// </summary>
    public static InGameParts InGameCanvas(Engine e, int sortingOrder = 10)
    {
        var root = e.CreateObject("InGameCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        // Made before BrushBar is called, because that call stores it in the brush control.
        // Animation paths start at this root, so the child names used by the builders are part of
        // the contract with the controller: rename one and its clip no longer finds it.
        var anim = root.AddComponent<Animator>();
        anim.controller = PaintingAnimators.InGame();

        var swatches = SwatchBar(e, root.transform);
        var bar = BrushBar(e, root.transform, anim);
        var stop = StopButton(e, root.transform);
        var accuracy = EvaluationBar(e, root.transform);
        CleaningGuideUI.Create(e, root.transform);
        return new InGameParts(root, bar, stop, accuracy, swatches);
    }

    /// <summary>The brush bar control on the screen root and its row of buttons ("BrushBar").</summary>
    public static BrushDisplayControl BrushBar(Engine e, Transform screen, Animator inGameAnimator)
    {
        // Anchored to the bottom middle: with its centre at 120 and a height of 190 the bar covers
        // 25 to 215, which leaves 25 units below the swatch row, whose lower edge is at 340 - 100
        // = 240.
        var row = Rect(e, "BrushBar", screen, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(920, 190));
        var back = row.gameObject.AddComponent<Image>();
        back.sprite = PaintingSprites.Panel(92, 19 * 2, 16, PanelColor, "BrushBarPanel");
        back.type = Image.Type.Sliced;
        var layout = UiBuild.Layout<HorizontalLayoutGroup>(row.gameObject, 28, TextAnchor.MiddleCenter);

        // The control goes on the screen's own object, not on the row, so it stays active while
        // the row is hidden. Each call adds another control, so call this once per screen.
        var control = screen.gameObject.AddComponent<BrushDisplayControl>();
        control.inGameAnimator = inGameAnimator;
        control.backgroundTransform = row.transform;
        control.brushObject = BrushButton();
        return control;
    }

    /// <summary>One brush button: a highlightable background and the brush's picture.</summary>
    public static Template BrushButton()
    {
        // Both backgrounds are drawn once, outside the template's function, and captured by it:
        // the buttons built from one template share these two sprites, and changing a sprite's
        // pixels would change them all.
        var active = PaintingSprites.Panel(64, 64, 14, Highlight, "BrushActive");
        var idle = PaintingSprites.Panel(64, 64, 14, new Color32(235, 225, 210, 255), "BrushIdle");
        return new Template("BrushButton", e =>
        {
            var root = e.CreateObject("BrushButton");
            var rt = root.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(150, 150);
            var le = root.AddComponent<LayoutElement>();
            // The same 150 as in sizeDelta above. A layout group reads one or the other, depending
            // on whether it controls its children's size, so change the two together.
            le.preferredWidth = 150;
            le.preferredHeight = 150;
            var background = root.AddComponent<Image>();
            background.sprite = idle;
            var button = root.AddComponent<Button>();
            button.targetGraphic = background;
            var picture = Rect(e, "Brush", root.transform, new Vector2(0.5f), new Vector2(0, 8), new Vector2(120, 120)).gameObject.AddComponent<Image>();
            // The picture covers most of the button; leaving it out of hit testing lets the
            // background beneath, the button's target graphic, take the pointer.
            picture.raycastTarget = false;
            picture.preserveAspect = true;
            var display = root.AddComponent<BrushDisplayObject>();
            display.brushImage = picture;
            display.background = background;
            display.activeImage = active;
            display.deactiveImage = idle;
            display.button = button;
            return root;
        });
    }

    /// <summary>The done button ("DoneButton"): finish, next stage, or hold-to-fire for the laser.</summary>
    public static StopButtonControl StopButton(Engine e, Transform screen)
    {
        // Anchored to the lower right corner: on a 1080 wide screen the centre is at 930, so the
        // 230 wide button ends at 1045, 35 units from the edge.
        var rt = Rect(e, "DoneButton", screen, new Vector2(1, 0), new Vector2(-150, 540), new Vector2(230, 230));
        var image = rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // With sprite swapping the button replaces the image's sprite instead of tinting it, so
        // the image's own sprite serves as the idle look and the others come from spriteState.
        button.transition = Selectable.Transition.SpriteSwap;
        var control = rt.gameObject.AddComponent<StopButtonControl>();
        control.stopImage = image;
        control.thisButton = button;
        control.buttonStates =
        [
            State(StopButtonControl.StopButtonState.Done, DoneGreen),
            State(StopButtonControl.StopButtonState.Next, NextBlue),
            State(StopButtonControl.StopButtonState.SpiralLaser, LaserRed),
        ];
        // Index 0 has to remain the Done entry, since the first idle, pressed and disabled sprites
        // are read from it and the label below starts as "DONE".
        image.sprite = control.buttonStates[0].idleSprite;
        // Grey until the plate may be finished, so the button never looks pressable when it is not.
        button.spriteState = new SpriteState(null, control.buttonStates[0].pressedSprite, null, control.buttonStates[0].disabledSprite);
        var label = Rect(e, "Label", rt.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(220, 80)).gameObject.AddComponent<Text>();
        label.text = "DONE";
        label.fontSize = 52;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.White;
        label.raycastTarget = false;
        control.label = label;
        return control;
    }

    /// <summary>
    /// Draws the three discs of one button state. The names join the enum's name and a suffix, as
    /// in "DoneIdle", so they differ between states even though the disabled disc has the same grey
    /// in each.
    /// </summary>
    private static StopButtonControl.StateInformation State(StopButtonControl.StopButtonState state, Color32 color)
    {
        // Pressed is the same colour at 80% brightness, with fractions cut off by the cast:
        // LaserRed (235, 80, 80) becomes (188, 64, 64). A factor above 1 could overflow the byte.
        // Alpha is set to 255 whatever the input has.
        var pressed = new Color32((byte)(color.r * 0.8f), (byte)(color.g * 0.8f), (byte)(color.b * 0.8f), 255);
        return new StopButtonControl.StateInformation
        {
            state = state,
            idleSprite = PaintingSprites.Disc(128, color, state + "Idle"),
            pressedSprite = PaintingSprites.Disc(128, pressed, state + "Pressed"),
            disabledSprite = PaintingSprites.Disc(128, new Color32(190, 190, 190, 255), state + "Disabled"),
        };
    }

    /// <summary>Path of the accuracy display under the in-game screen.</summary>
    public const string AccuracyPath = "EvaluationBar/Accuracy";

    /// <summary>
    /// The live accuracy bar: "EvaluationBar" carries the control and stays active (its watch routine must
    /// survive the display being hidden); its child "Accuracy" is the display: arrow, three stars, the
    /// "perfect" glow and the payout preview.
    /// </summary>
    private const float BarWidth = 700, BarCentreX = 120;

    /// <summary>
    /// Assembles the bar from the outside in. The parts of the display are its children, so their
    /// positions are relative to it: x runs from -350 to 350 around its centre, and moving the
    /// holder moves them all.
    /// </summary>
    public static InGameEvaluationBar EvaluationBar(Engine e, Transform screen)
    {
        // Right of the reference note in the upper left corner, so neither the bar nor its pointer covers the picture.
        var holder = Rect(e, "EvaluationBar", screen, new Vector2(0.5f, 1), new Vector2(BarCentreX, -330), new Vector2(BarWidth, 60));
        // The names of this object and its holder together spell AccuracyPath, so renaming either
        // means changing that constant too.
        var rt = Rect(e, "Accuracy", holder.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(BarWidth, 60));
        var track = rt.gameObject.AddComponent<Image>();
        track.sprite = PaintingSprites.Panel(86, 12, 5, new Color32(255, 255, 255, 210), "AccuracyTrack");
        track.type = Image.Type.Sliced;
        track.raycastTarget = false;
        var bar = holder.gameObject.AddComponent<InGameEvaluationBar>();
        // The arrow's centre may travel from -350 + 30 = -320 to 320. The arrow is 56 wide, so at
        // either limit it still ends 2 units inside the bar.
        bar.minMaxArrow = new Vector2(-BarWidth / 2 + 30, BarWidth / 2 - 30);
        bar.baseEvalPercent = 0.2f;

        // Starts at the left limit, which must match minMaxArrow.X. At 50 above the centre its
        // lower edge is at 22, so it overlaps the top of the 60 high track by 8 units.
        var arrow = Rect(e, "Arrow", rt.transform, new Vector2(0.5f), new Vector2(-BarWidth / 2 + 30, 50), new Vector2(56, 56));
        var arrowImage = arrow.gameObject.AddComponent<Image>();
        arrowImage.sprite = PaintingSprites.Arrow(64, Ink);
        arrowImage.raycastTarget = false;
        bar.arrowIndicator = arrow;

        var starSprite = PaintingSprites.Star(96, Highlight);
        // Sized from StarPercents, so another threshold there yields another star here without
        // further change.
        bar.stars = new InGameEvaluationBar.AnimatorPercent[StarPercents.Length];
        for (var i = 0; i < StarPercents.Length; i++)
        {
            // The stars are all created at the bar's centre; this loop does not spread them out,
            // it only hands each one's percent to the control.
            var s = Rect(e, "Star" + i, rt.transform, new Vector2(0.5f), new Vector2(0, 0), new Vector2(90, 90));
            var img = s.gameObject.AddComponent<Image>();
            img.sprite = starSprite;
            img.raycastTarget = false;
            var anim = s.gameObject.AddComponent<Animator>();
            anim.controller = PaintingAnimators.Star();
            bar.stars[i] = new InGameEvaluationBar.AnimatorPercent { percent = StarPercents[i], starAnimator = anim, system = StarBurst(e, s.transform) };
        }

        // At the bar's end, inside the window: at full size the glow must not be cut by the screen's edge.
        var perfect = Rect(e, "Perfect", rt.transform, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(150, 150));
        bar.perfectAnimator = perfect.gameObject.AddComponent<Animator>();
        bar.perfectAnimator.controller = PaintingAnimators.Perfect();
        // The bar's right end is at 540 + 120 + 350 = 1010, so the glow's centre is at 1000 and
        // its unscaled edge at 1075, just inside 1080. A wider glow or a larger BarCentreX would
        // cross the edge.
        var glow = Rect(e, "Glow", perfect.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150)).gameObject.AddComponent<Image>();
        glow.sprite = PaintingSprites.Star(128, new Color32(255, 240, 140, 255));
        glow.raycastTarget = false;

        var value = Rect(e, "Value", rt.transform, new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(500, 70)).gameObject.AddComponent<Text>();
        value.fontSize = 48;
        value.alignment = TextAnchor.MiddleCenter;
        value.color = Ink;
        value.raycastTarget = false;
        value.sprites = [PaintingSprites.Disc(64, Coin, "CoinIcon")];
        bar.valueText = value;
        return bar;
    }

    /// <summary>
    /// Makes a one-shot effect that stays silent until told to emit. It is parented to the given
    /// transform, so it follows a star that moves.
    /// </summary>
    internal static ParticleSystem StarBurst(Engine e, Transform parent)
    {
        var obj = e.CreateObject("Burst", parent);
        var p = obj.AddComponent<ParticleSystem>();
        p.main.playOnAwake = false;
        p.main.loop = false;
        // Together with the speeds below this sets the reach: from 200 × 0.3 = 60 to 400 × 0.6 =
        // 240 units.
        p.main.startLifetime = new MinMaxFloat(0.3f, 0.6f);
        p.main.startSpeed = new MinMaxFloat(200f, 400f);
        p.main.startSize = new MinMaxFloat(14f, 24f);
        p.main.startColor = new Color(1f, 0.85f, 0.3f);
        // At rate zero the passing of time produces no particles; they have to be emitted by
        // explicit request.
        p.emission.rateOverTime = 0;
        p.shape.shapeType = ParticleShapeType.Sphere;
        return p;
    }

    /// <summary>The swatch row ("Swatches" with its visible "Row") and the places of one, two and three swatches.</summary>
    public static PaintSwatchParentControl SwatchBar(Engine e, Transform screen)
    {
        // The control sits on this outer object and gets the inner "Row" as barRoot, so the row
        // can be switched off without deactivating the control.
        var bar = Rect(e, "Swatches", screen, new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(760, 200));
        var control = bar.gameObject.AddComponent<PaintSwatchParentControl>();
        var row = Rect(e, "Row", bar.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(760, 200));
        control.barRoot = row.gameObject;
        // Each set is listed from left to right and centred on the row. Neighbours are 230 apart
        // in both sets, which leaves 70 units between swatches 160 wide.
        control.paintSwatchPositionsThreeSwatches = [Place(e, row, "Three0", -230), Place(e, row, "Three1", 0), Place(e, row, "Three2", 230)];
        control.paintSwatchPositionsTwoSwatches = [Place(e, row, "Two0", -115), Place(e, row, "Two1", 115)];
        control.paintSwatchPositionsOneSwatches = Place(e, row, "One", 0);
        control.swatchObject = Swatch();
        return control;
    }

    /// <summary>
    /// Makes an empty rectangle that only marks a spot; it draws nothing itself.
    /// </summary>
    private static Transform Place(Engine e, RectTransform row, string name, float x) =>
        Rect(e, name, row.transform, new Vector2(0.5f), new Vector2(x, 0), new Vector2(180, 180)).transform;

    /// <summary>One swatch: a colour disc and its selection ring.</summary>
    public static Template Swatch()
    {
        // White, so that a tint set on the image shows as exactly that colour. Disc and ring are
        // drawn once and shared by the swatches of this template.
        var disc = PaintingSprites.Disc(128, Color32.White, "Swatch");
        var mark = PaintingSprites.Ring(128, 10, Ink, "SwatchMark");
        return new Template("Swatch", e =>
        {
            var root = e.CreateObject("Swatch");
            var rt = root.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(160, 160);
            var image = root.AddComponent<Image>();
            image.sprite = disc;
            var button = root.AddComponent<Button>();
            button.targetGraphic = image;
            // At 190 against the disc's 160, the ring stands out 15 units on every side. It starts
            // inactive, so a new swatch looks unselected.
            var dot = Rect(e, "Mark", root.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(190, 190)).gameObject.AddComponent<Image>();
            dot.sprite = mark;
            dot.raycastTarget = false;
            dot.gameObject.SetActive(false);
            var swatch = root.AddComponent<PaintSwatchControl>();
            swatch.image = image;
            swatch.dotImage = [dot];
            swatch.button = button;
            return root;
        });
    }

    /// <summary>
    /// Fixes the pivot at the centre, which is why the positions in this class are centre offsets.
    /// </summary>
    private static RectTransform Rect(Engine e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuild.Rect(e, name, parent, anchor, new Vector2(0.5f), position, size);
}
