/*
 * Builds the developer menu's object tree in code and connects its controls to DebugCanvasControl.
 * Create adds the canvas and the control before anything else, because the tab builders subscribe
 * the control's methods and fill its fields as they go. GeneralTab stacks rows through Switch and
 * Row, while LevelsTab lays out an empty grid with paging arrows, and Cell supplies the template
 * for the pictures that go into it. The root is switched off just before it is returned, so a
 * caller has to activate it to show the menu.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Platform;
using DebugCanvasControl = global::Glaze.Services.DebugCanvasControl;

namespace Glaze.Content.Services;

/// <summary>
/// The developer menu over the whole screen: a cream panel with two tabs. General holds the switches, the
/// evaluation override and the restart and unlock buttons; Levels a grid of twelve target pictures a page
/// with its arrows. Built switched off; the settings button switches it on.
/// </summary>
public static class DebugCanvasTemplates
{
    public const int SortingOrder = 60;
    public static readonly Vector2 PanelSize = new(980, 1680);
    public static readonly Vector2 CellSize = new(250, 250);
    /// <summary>
    /// Eight rows of 112 take 896 of the page's 1320 height, leaving 424 for the two buttons at the
    /// bottom. Count again before adding rows.
    /// </summary>
    private const float RowHeight = 112, RowWidth = 860;
    private static readonly Color Ink = (Color)UiPalette.Ink;
    private static readonly Color Paper = new(1f, 0.98f, 0.94f, 1);
    private static readonly Color Off = new(0.78f, 0.76f, 0.74f, 1);
    private static readonly Color Tab = new(0.36f, 0.34f, 0.42f, 1);

    public static GameObject Create(Engine e)
    {
        var root = e.CreateObject("DebugMenu");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = FlowTemplates.ReferenceResolution;
        canvas.sortingOrder = SortingOrder;
        var menu = root.AddComponent<DebugCanvasControl>();

        // The dim backdrop takes every tap that misses the panel, so nothing behind reacts.
        var dim = UiBuild.Rect(e, "Dim", root.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.55f);

        var panel = UiBuild.Image(e, "Panel", root.transform, new Vector2(0.5f), Vector2.Zero, PanelSize, Paper, UiBuild.RoundedSprite());
        panel.type = Image.Type.Sliced;
        // The shift of 60 to the left keeps the title clear of the close button: it reaches 290
        // right of the panel's centre, and the button is placed at 400.
        var title = UiBuild.Rect(e, "Title", panel.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-60, -40), new Vector2(700, 100));
        UiBuild.Label(e, "Words", title.transform, "DEVELOPER", 64, Ink);
        var close = UiBuild.Button(e, "CloseButton", panel.transform, new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110, 110), (Color)UiPalette.Ink, "X", 60);
        close.onClick += menu.DestroyMenu;

        var general = TabButton(e, panel.transform, "GeneralTabButton", "GENERAL", -220);
        general.onClick += () => menu.SetTabIndex(0);
        var levels = TabButton(e, panel.transform, "LevelsTabButton", "LEVELS", 220);
        levels.onClick += () => menu.SetTabIndex(1);

        // Both pages fill the same rectangle and neither is switched off here, so showing one at a
        // time is left to the control.
        menu.generalTabParent = GeneralTab(e, panel.transform, menu);
        menu.levelsTabParent = LevelsTab(e, panel.transform, menu);
        // This is a recipe, not an object: no cell exists until the control instantiates it.
        menu.artImageTemplate = Cell();
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The caller's x of -220 or 220 with a width of 400 leaves a gap of 40 between the two tabs.
    /// </summary>
    private static Button TabButton(Engine e, Transform panel, string name, string caption, float x) =>
        UiBuild.Button(e, name, panel, new Vector2(0.5f, 1), new Vector2(x, -220), new Vector2(400, 110), Tab, caption, 52);

    private static GameObject Page(Engine e, Transform panel, string name)
    {
        // The page is 920 by 1320. Lowered by 150, it starts 330 below the panel's top, clear of
        // the tab buttons, and ends 30 above the panel's bottom.
        var page = UiBuild.Rect(e, name, panel, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -150), new Vector2(PanelSize.X - 60, PanelSize.Y - 360));
        return page.gameObject;
    }

    private static GameObject GeneralTab(Engine e, Transform panel, DebugCanvasControl menu)
    {
        var tab = Page(e, panel, "GeneralTab").transform;
        // Each call takes the next slot through row++, so the order of the calls is the order on
        // screen, and an inserted switch pushes the later ones down.
        var row = 0;
        // Switch sets the starting position before the handler is attached, so building the menu
        // changes no setting. The true given here is a fixed starting look, not a reading of the
        // interface's current state.
        Switch(e, tab, row++, "TopInterface", "Top interface", true).onValueChanged += menu.SetTopUIStatus;
        Switch(e, tab, row++, "BottomInterface", "Bottom interface", true).onValueChanged += menu.SetBottomUIStatus;
        Switch(e, tab, row++, "StopButton", "Stop button", true).onValueChanged += menu.SetSettingsUIStatus;
        // The music and vibration toggles are also stored on the control, so it can reach them
        // later. Their starting true is not read from any setting here.
        menu.musicToggle = Switch(e, tab, row++, "Music", "Music", true);
        menu.musicToggle.onValueChanged += menu.SetAudioStatus;
        menu.hapticToggle = Switch(e, tab, row++, "Vibration", "Vibration", true);
        menu.hapticToggle.onValueChanged += menu.SetHapticStatus;
        // The starting position is read once, at build time; a later change to the static value
        // does not move this switch by itself.
        Switch(e, tab, row++, "GroundMarker", "Ground marker", DebugCanvasControl.GroundTargetEnabled).onValueChanged += menu.SetGroundTargeterStatus;
        Switch(e, tab, row++, "OverrideEvaluation", "Override score", DebugCanvasControl.OverrideEvaluation).onValueChanged += menu.SetOverrideEvaluationStatus;

        // This is slot 7, so the row hangs 7 * 112 = 784 below the top of the page.
        var line = Row(e, tab, row++, "OverrideAmount");
        var slider = UiBuild.Image(e, "EvaluationSlider", line, new Vector2(0, 0.5f), new Vector2(320, 0), new Vector2(600, 56), Off, UiBuild.RoundedSprite());
        slider.type = Image.Type.Sliced;
        var fill = UiBuild.Image(e, "Fill", slider.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 56), (Color)UiPalette.Green, UiBuild.RoundedSprite());
        // The fill is as large as the track and is revealed from one side by its fill amount, so
        // its shape is not squashed at low values.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // Fill and handle ignore touches, so a drag reaches the track, which carries the Slider.
        fill.raycastTarget = false;
        var handle = UiBuild.Image(e, "Handle", slider.transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 90), Ink, UiBuild.RoundedSprite());
        handle.type = Image.Type.Sliced;
        handle.raycastTarget = false;
        menu.evalSlider = slider.gameObject.AddComponent<Slider>();
        menu.evalSlider.targetGraphic = slider;
        menu.evalSlider.fillImage = fill;
        menu.evalSlider.handleRect = handle.rectTransform;
        menu.evalSlider.onValueChanged += menu.SetOverrideEvaluationStatusAmount;
        var percent = UiBuild.Rect(e, "Percent", line, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, RowHeight));
        // The label starts as a literal 0% and nothing here links it to the slider; the control
        // holds it to update the text.
        menu.overridePercent = UiBuild.Label(e, "Words", percent.transform, "0%", 52, Ink, TextAnchor.MiddleRight);

        // Both buttons hang from the bottom edge, so adding a row does not move them. They are 150
        // apart and 120 high, which leaves a gap of 30.
        var restart = UiBuild.Button(e, "RestartButton", tab, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(RowWidth, 120), (Color)UiPalette.Blue, "RESTART LEVEL", 52);
        restart.onClick += menu.RestartCurrentLevel;
        var unlock = UiBuild.Button(e, "UnlockAllSkinsButton", tab, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(RowWidth, 120), (Color)UiPalette.Green, "UNLOCK ALL SKINS", 52);
        unlock.onClick += menu.UnlockAllSkins;
        return tab.gameObject;
    }

    /// <summary>
    /// The pivot is the top edge, so row 0 touches the top of the page and row 3 starts 336 below
    /// it.
    /// </summary>
    private static Transform Row(Engine e, Transform tab, int index, string name) =>
        UiBuild.Rect(e, name + "Row", tab, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -index * RowHeight), new Vector2(RowWidth, RowHeight)).transform;

    /// <summary>A caption at the left and a pill switch at the right: grey when off, green when on.</summary>
    private static Toggle Switch(Engine e, Transform tab, int index, string name, string caption, bool on)
    {
        var row = Row(e, tab, index, name);
        var words = UiBuild.Rect(e, "Caption", row, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(600, RowHeight));
        UiBuild.Label(e, "Words", words.transform, caption, 50, Ink, TextAnchor.MiddleLeft);
        var pill = UiBuild.Image(e, name + "Switch", row, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(160, 80), Off, UiBuild.RoundedSprite());
        pill.type = Image.Type.Sliced;
        // The green picture has the same size as the grey pill and hides it fully when shown; the
        // Toggle shows or hides it as its graphic.
        var knob = UiBuild.Image(e, "On", pill.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(160, 80), (Color)UiPalette.Green, UiBuild.RoundedSprite());
        knob.type = Image.Type.Sliced;
        knob.raycastTarget = false;
        var toggle = pill.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = pill;
        toggle.graphic = knob;
        // The graphic is assigned first so that it can follow this state, and no listener is
        // called for it.
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    private static GameObject LevelsTab(Engine e, Transform panel, DebugCanvasControl menu)
    {
        var tab = Page(e, panel, "LevelsTab").transform;
        // Three columns and four rows with gaps come to 830 by 1090, which fits the 920 by 1320
        // page and leaves 230 below for the arrows.
        var grid = UiBuild.Rect(e, "LevelGrid", tab, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(3 * CellSize.X + 2 * 40, 4 * CellSize.Y + 3 * 30));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = CellSize;
        layout.spacing = new Vector2(40, 30);
        // Columns are fixed and rows grow downwards. A thirteenth cell would open a fifth row at
        // 1120 and run into the arrows, so a page must stay at twelve.
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 3;
        // The grid is left empty; the control receives its transform as the parent for the cells.
        menu.levelGridLayout = grid.transform;

        var left = UiBuild.Button(e, "LeftArrow", tab, new Vector2(0.5f, 0), new Vector2(-330, 70), new Vector2(160, 120), Tab, "<", 70);
        left.onClick += menu.DeIncrementPage;
        // The control gets the whole object rather than the Button, so hiding it takes the caption
        // along.
        menu.leftArrow = left.gameObject;
        var right = UiBuild.Button(e, "RightArrow", tab, new Vector2(0.5f, 0), new Vector2(330, 70), new Vector2(160, 120), Tab, ">", 70);
        right.onClick += menu.IncrementPage;
        menu.rightArrow = right.gameObject;
        var page = UiBuild.Rect(e, "PageText", tab, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(420, 120));
        menu.pageText = UiBuild.Label(e, "Words", page.transform, "Page 1/ 1", 52, Ink);
        return tab.gameObject;
    }

    /// <summary>One grid cell: the level's target picture as a button.</summary>
    private static Template Cell() =>
        new("DebugLevelCell", e =>
        {
            // This body runs once for each instantiated cell. It sets no sprite and no click
            // handler, so whoever creates the cell must supply both.
            var go = e.CreateObject("DebugLevelCell");
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = CellSize;
            var image = go.AddComponent<Image>();
            // A picture that is not square keeps its proportions inside the 250 by 250 cell.
            image.preserveAspect = true;
            var button = go.AddComponent<Button>();
            button.targetGraphic = image;
            return go;
        });
}
