/*
 * Drives a two-tab developer menu and holds the static switches it sets. Start turns the
 * GameManager's regular levels, followed by its special-offer levels, into a flat list of entries
 * with page numbers. SetPage then loads the pictures of one page and builds a clickable cell for
 * each, and ClearMemory undoes both whenever the page or tab changes or the menu closes. A click
 * on a cell and the restart command meet in JumpTo, which clears the table, starts the level and
 * closes the menu.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Services;

/// <summary>
/// The developer menu: jump to any level from a paged grid of target pictures, restart the level, force the
/// plate's evaluation, hide parts of the interface for screenshots and flip the settings. The settings button
/// opens it instead of its panel only while <see cref="DebugModeActive"/> is on (the --debug option).
/// Painting reads the static switches even when the menu never opens.
/// </summary>
public sealed class DebugCanvasControl : Component
{
    public const int LevelsPerPage = 12;
    public const string ComparePrefix = "CompareTextures/";
    // Never more cells than this are cleared at once; a page has twelve.
    private const int MaxCellsCleared = 1000;

    public static bool DebugModeActive;
    public static bool GroundTargetEnabled = true;
    /// <summary>
    /// Static, so the switch and its amount outlive any one menu; Start reads them back into the
    /// slider.
    /// </summary>
    public static bool OverrideEvaluation;
    public static float OverrideEvaluationAmount;

    /// <summary>One level of the grid: its target picture, loaded only while its page is shown.</summary>
    public sealed class LevelDetails
    {
        public Level level;
        public string textureString;
        public Sprite? sprite;
        public int page;
        public Texture2D? texture;
        /// <summary>
        /// Filled in by Start when it builds the list; an entry without it ignores clicks.
        /// </summary>
        internal DebugCanvasControl? menu;

        public LevelDetails(Level level, int page)
        {
            this.level = level;
            this.page = page;
            textureString = ComparePrefix + level.name;
        }

        /// <summary>
        /// A loaded entry is left alone. If no texture is found both fields stay null, so the cell
        /// appears without a picture and the next Load tries again.
        /// </summary>
        public void Load()
        {
            if (texture != null) return;
            texture = ResourceLoader.ReturnTextureAtLocation(textureString);
            sprite = texture == null ? null : Sprite.Create(texture);
        }

        public void Release()
        {
            ResourceLoader.RemoveObjectFromMemory(texture);
            // Clearing the reference is what lets Load fetch the picture again when the page is
            // next shown.
            texture = null;
            sprite = null;
        }

        /// <summary>
        /// Special-offer levels are started from here with SpecialType.None too, like regular ones.
        /// </summary>
        public void OnClick() => menu?.JumpTo(new LevelInformation(level, LevelInformation.SpecialType.None));
    }

    // Editor fields.
    public GameObject? generalTabParent, levelsTabParent;
    public GameObject? leftArrow, rightArrow;
    public Text? pageText;
    public Transform? levelGridLayout;
    public Template? artImageTemplate;
    public Text? overridePercent;
    public Slider? evalSlider;
    public Toggle? musicToggle, hapticToggle;

    public List<LevelDetails> allLevels = new();
    /// <summary>
    /// Zero-based index of the last page, also 0 when there are no levels.
    /// </summary>
    public int maxPage;
    public int pageOn;

    protected override void Start()
    {
        // Runs before the entries exist, so here it picks the general tab and empties the grid of
        // any cells already placed in it.
        SetTabIndex(0);
        var gm = GameManager.Instance;
        if (gm == null) Log.Error("The developer menu found no GameManager; its level grid stays empty.");
        var levels = gm == null ? [] : gm.allLevels.Concat(gm.allSpecialOfferLevels).ToList();
        // Integer division assigns the pages: entries 0 to 11 get page 0 and entry 12 opens page
        // 1. With 30 levels the last entry, 29, gets page 2, and since pages never decrease along
        // the list, that entry also gives maxPage.
        allLevels = levels.Select((l, i) => new LevelDetails(l, i / LevelsPerPage) { menu = this }).ToList();
        maxPage = allLevels.Count == 0 ? 0 : allLevels[^1].page;
        ShowPageText(0);
        // The controls are set without notifying, so showing the current state does not trigger
        // their change handlers.
        musicToggle?.SetIsOnWithoutNotify(MusicToggleControl.Instance?.audioActive ?? AudioManager.audioOn);
        hapticToggle?.SetIsOnWithoutNotify(HapticToggleControl.Instance?.hapticActive ?? true);
        evalSlider?.SetValueWithoutNotify(OverrideEvaluationAmount);
        if (evalSlider != null) evalSlider.interactable = OverrideEvaluation;
        ShowOverrideAmount();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) DestroyMenu();
    }

    protected override void OnDestroy() => ClearMemory();

    /// <summary>
    /// 0 is the general tab and 1 the levels tab; any other index hides both. Returning to the
    /// levels tab reopens the page held in pageOn.
    /// </summary>
    public void SetTabIndex(int index)
    {
        generalTabParent?.SetActive(index == 0);
        levelsTabParent?.SetActive(index == 1);
        // The pictures are loaded only while the levels tab shows them.
        if (index == 1) SetPage(pageOn);
        else ClearMemory();
    }

    public void IncrementPage() => SetPage(pageOn + 1);
    public void DeIncrementPage() => SetPage(pageOn - 1);

    public void SetPage(int page)
    {
        // Clamping here lets the arrow handlers add or subtract one without checks: going back
        // from page 0 stays on page 0.
        page = Math.Clamp(page, 0, maxPage);
        ShowPageText(page);
        pageOn = page;
        // Has to come before the loop below, since it releases every entry and removes every cell,
        // including ones just made.
        ClearMemory();
        leftArrow?.SetActive(page > 0);
        rightArrow?.SetActive(page < maxPage);
        if (levelGridLayout == null || artImageTemplate == null) return;
        foreach (var entry in allLevels.Where(d => d.page == page))
        {
            entry.Load();
            var cell = Instantiate(artImageTemplate, levelGridLayout);
            cell.name = "Level_" + entry.level.name;
            var image = cell.GetComponent<Image>();
            if (image != null) image.sprite = entry.sprite;
            var button = cell.GetComponent<Button>();
            if (button != null) button.onClick += entry.OnClick;
        }
    }

    /// <summary>Releases every entry's picture and removes the grid's cells.</summary>
    public void ClearMemory()
    {
        foreach (var entry in allLevels) entry.Release();
        if (levelGridLayout == null) return;
        // Copied to a list first, so the loop does not walk the layout's children while it is
        // removing them.
        var cells = levelGridLayout.Children.Take(MaxCellsCleared).ToList();
        foreach (var cell in cells)
        {
            // Out of the layout at once, gone at the end of the frame.
            cell.gameObject.SetActive(false);
            Destroy(cell.gameObject);
        }
    }

    public void RestartCurrentLevel()
    {
        var chosen = Required<GameManager>()?.levelChosen;
        if (chosen != null) JumpTo(chosen);
    }

    private void JumpTo(LevelInformation level)
    {
        var gm = GameManager.Instance;
        if (gm == null)
        {
            Log.Error("The developer menu cannot start a level: there is no GameManager.");
            return;
        }
        // Leftover cards and swatches, inactive ones included, belong to the level being left.
        // They go and the plate turns white before the new level is initialized, so that its own
        // setup is not wiped.
        foreach (var card in Engine.FindObjectsOfType<SelectableArtAsset>(true).ToList()) Destroy(card.gameObject);
        foreach (var swatch in Engine.FindObjectsOfType<PaintSwatchControl>(true).ToList()) Destroy(swatch.gameObject);
        gm.mainPlate.SetWholePlateToColor(new Color32(255, 255, 255, 255));
        gm.OverrideInitialize(level, true);
        DestroyMenu();
    }

    /// <summary>
    /// Despite the name, the object is only deactivated: the entries and pageOn stay on it, while
    /// pictures and cells are released.
    /// </summary>
    public void DestroyMenu()
    {
        SetTabIndex(0);
        ClearMemory();
        gameObject.SetActive(false);
    }

    public void SetTopUIStatus(bool status)
    {
        var art = ArtSelectionControl.Instance;
        if (art?.canvas != null) art.canvas.enabled = status;
        var cog = SettingsToggleControl.Instance?.cogImage?.GetComponent<Image>();
        // The cog is hidden through its alpha alone, so its object stays active and its colour is
        // kept.
        if (cog != null) cog.color = cog.color.WithAlpha(status ? 1f : 0f);
    }

    public void SetBottomUIStatus(bool status)
    {
        Required<BrushDisplayControl>()?.gameObject.SetActive(status);
        Required<PaintSwatchParentControl>()?.gameObject.SetActive(status);
    }

    public void SetSettingsUIStatus(bool status) => Required<StopButtonControl>()?.gameObject.SetActive(status);

    public void SetAudioStatus(bool status) => MusicToggleControl.Instance?.SetMusicStatus(status);

    public void SetHapticStatus(bool status) => HapticToggleControl.Instance?.SetHapticStatus(status);

    public void SetGroundTargeterStatus(bool status)
    {
        // The static records the choice for code that reads it later; the loop applies it at once
        // to brushes already present, inactive ones included.
        GroundTargetEnabled = status;
        foreach (var brush in Engine.FindObjectsOfType<PaintBrushControl>(true))
        {
            if (brush.groundTargeter == null) continue;
            foreach (var s in brush.groundTargeter.GetComponentsInChildren<SpriteRenderer>(true)) s.color = s.color.WithAlpha(status ? 1f : 0f);
        }
    }

    public void SetOverrideEvaluationStatus(bool status)
    {
        // Turning the override off keeps the amount, so turning it on again resumes with the same
        // percentage.
        OverrideEvaluation = status;
        if (evalSlider != null) evalSlider.interactable = status;
    }

    public void SetOverrideEvaluationStatusAmount(float amount)
    {
        OverrideEvaluationAmount = amount;
        ShowOverrideAmount();
    }

    /// <summary>
    /// Each round asks for one random locked item and unlocks it, ending early once none is
    /// returned.
    /// </summary>
    public void UnlockAllSkins()
    {
        var skins = SkinManager.Instance;
        if (skins == null)
        {
            Log.Error("The developer menu cannot unlock skins: there is no SkinManager.");
            return;
        }
        // Bounded by the catalogue's size, so an item that will not stay unlocked cannot hold the menu.
        var left = skins.allBrushes.Count + skins.allWorkbenches.Count;
        while (left-- > 0 && skins.ReturnRandomLockedItem(false, false, false) is { } item) skins.UnlockSkin(item, false);
    }

    private void ShowPageText(int page)
    {
        if (pageText != null) pageText.text = "Page " + (page + 1) + "/ " + (maxPage + 1);
    }

    private void ShowOverrideAmount()
    {
        // Rounds down, so 0.999 shows as 99%. The small addition makes up for float error: 0.53 *
        // 100 comes out just under 53 and would otherwise show as 52%.
        if (overridePercent != null) overridePercent.text = (int)MathF.Floor(OverrideEvaluationAmount * 100f + 1e-4f) + "%";
    }
}
