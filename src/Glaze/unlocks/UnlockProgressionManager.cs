using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>
/// What completing levels earns: world features at fixed levels, presents on present levels, and the bar
/// toward the next chain item. Remembers the reward of the level just completed ("UnlockDisplay") so the
/// next level's scene can show it.
/// </summary>
public class UnlockProgressionManager : Component
{
    public enum UnlockType
    {
        Sponge = 0,
        Stickers = 1,
        Spirals = 2,
        Present = 3,
        Stencils = 4,
        FreePaint = 5,
        NULL = 999,
        ALREADYRECEIVED = 1000,
    }

    /// <summary>A game feature earned by completing one fixed level.</summary>
    public sealed class WorldUnlock
    {
        public string tag = "";
        public UnlockType type;
        public int unlockLevel;
        public Template? o;
        public Sprite? displaySprite;
    }

    public const float ProgressPerLevel = 0.14f;
    public const int LevelsBetweenPresent = 3;
    public const string UnlockProgressKey = "UnlockProgress";
    public const string UnlockDisplayKey = "UnlockDisplay";
    public const string WorldUnlockKeyPrefix = "WorldUnlock_";
    public const string WorldUnlockProgressKeyPrefix = "WorldUnlockProgress_";

    public static UnlockProgressionManager? Instance => Singleton<UnlockProgressionManager>.Instance;

    public ISpecialUnlockDisplay? specialUnlockControl;
    public UnlockMenuUIDisplay? UnlockMenuUIDisplay;
    /// <summary>This scene shows a pending unlock; the level launch holds its screens back meanwhile.</summary>
    public bool unlockActive;

    private List<WorldUnlock> unlocks = new();

    /// <summary>Kept sorted by unlock level (stable, so equal levels keep their authored order).</summary>
    public List<WorldUnlock> allUnlocks
    {
        get => unlocks;
        set => unlocks = value.OrderBy(u => u.unlockLevel).ToList();
    }

    public float currentProgressionValue { get; private set; }

    public event Action<float>? ProgressionValueChanged;

    protected override void Awake()
    {
        if (!Singleton<UnlockProgressionManager>.Claim(this)) return;
    }

    protected override void Start()
    {
        Initialize();
        SetCurrentProgress(ReturnCurrentProgress());
    }

    protected override void OnDestroy()
    {
        Singleton<UnlockProgressionManager>.Release(this);
    }

    private PreferenceStore Prefs => Engine.Prefs;
    private static int CurrentLevel => GameManager.Instance?.Level ?? 1;

    /// <summary>Shows the reward the last level earned, if any, through the special unlock screen.</summary>
    public void Initialize()
    {
        var pending = Prefs.GetInt(UnlockDisplayKey, (int)UnlockType.NULL);
        if (pending == (int)UnlockType.NULL) return;
        unlockActive = true;
        if (pending == (int)UnlockType.Present)
        {
            var item = Required<SkinManager>()?.ReturnRandomLockedItem(false, false, true);
            switch (item)
            {
                case SkinManager.BrushDetails brush: specialUnlockControl?.ActivateBrushUnlock(brush); break;
                case SkinManager.WorkbenchDetails bench: specialUnlockControl?.ActivateBenchUnlock(bench); break;
                default:
                    // Everything was taken since the present was promised: nothing to show, nothing pending.
                    Log.Warning("A present was pending but no locked item is left.");
                    unlockActive = false;
                    SetNewUnlock(UnlockType.NULL);
                    break;
            }
            return;
        }
        if (pending is >= 0 and <= 5)
        {
            var unlock = unlocks.Find(u => (int)u.type == pending);
            if (unlock != null) specialUnlockControl?.ActivateWorldUnlock(unlock.o, unlock.tag);
        }
    }

    // ---- levels and their rewards ----

    public static bool IsPresentLevel(int level) =>
        level <= 21 ? level is 5 or 9 or 15 or 21 : level % LevelsBetweenPresent == 0;

    public bool IsWorldUnlockLevel(int level) => unlocks.Exists(u => u.unlockLevel == level);

    /// <summary>The reward a level's node shows, seen from the current level.</summary>
    public UnlockType ReturnUnlockTypeForLevel(int level)
    {
        var current = CurrentLevel;
        if (level >= current)
        {
            var unlock = unlocks.Find(u => u.unlockLevel == level);
            if (unlock != null) return unlock.type;
            return IsPresentLevel(level) ? UnlockType.Present : UnlockType.NULL;
        }
        return IsPresentLevel(level) || IsWorldUnlockLevel(level) ? UnlockType.ALREADYRECEIVED : UnlockType.NULL;
    }

    public Sprite? ReturnWorldUnlockSprite(UnlockType type) => unlocks.Find(u => u.type == type)?.displaySprite;

    // Static so the plate and the offers can ask in any scene: without a manager the defaults apply.
    public static int ReturnSpongeUnlockLevel() => UnlockLevel(UnlockType.Sponge, 3);
    public static int ReturnStickersUnlockLevel() => UnlockLevel(UnlockType.Stickers, 12);
    public static int ReturnSpiralUnlockLevel() => UnlockLevel(UnlockType.Spirals, 6);
    public static int ReturnStencilUnlockLevel() => UnlockLevel(UnlockType.Stencils, 15);
    public static int ReturnFreePaintUnlockLevel() => UnlockLevel(UnlockType.FreePaint, 3);

    private static int UnlockLevel(UnlockType type, int defaultLevel) =>
        Instance?.unlocks.Find(u => u.type == type)?.unlockLevel ?? defaultLevel;

    // ---- progress ----

    public float ReturnCurrentProgress() => Prefs.GetFloat(UnlockProgressKey, 0f);

    /// <summary>
    /// Stores the progress unclamped and announces it clamped. On a day's last level the bar stops short of
    /// full, so the chain item never competes with the day-completed screen.
    /// </summary>
    public void SetCurrentProgress(float value)
    {
        if (DayIndicatorControl.IsDayEnd(CurrentLevel + 1)) value = MathF.Min(value, 0.99f);
        Prefs.SetFloat(UnlockProgressKey, value);
        OnProgressionValueChanged(value);
    }

    public void IncrementProgress() => SetCurrentProgress(ReturnCurrentProgress() + ProgressPerLevel);

    protected virtual void OnProgressionValueChanged(float value)
    {
        currentProgressionValue = MathX.Clamp01(value);
        ProgressionValueChanged?.Invoke(currentProgressionValue);
    }

    /// <summary>The pending reward is on disk at once, so a quit neither repeats a given one nor loses a promised one.</summary>
    public void SetNewUnlock(UnlockType type)
    {
        Prefs.SetInt(UnlockDisplayKey, (int)type);
        Prefs.Save();
    }

    // ---- the unlock menu ----

    public void ActivateSpecialUnlockMenu(SkinManager.UnlockableObjectDetails details)
    {
        Log.Info("Activate special unlock menu!");
        SetCurrentProgress(0);
        var menu = ShowUnlockMenu();
        menu?.Initialize(details);
    }

    public void ActivateSpecialUnlockMenu(int day)
    {
        Log.Info("Activate special unlock menu!");
        var menu = ShowUnlockMenu();
        menu?.Initialize(day);
    }

    private UnlockMenuUIDisplay? ShowUnlockMenu()
    {
        var menu = UnlockMenuUIDisplay;
        if (menu == null)
        {
            Log.Error("No unlock menu to open.");
            return null;
        }
        menu.transform.root.gameObject.SetActive(true);
        menu.gameObject.SetActive(true);
        return menu;
    }

    /// <summary>Developer reset of the world unlocks, the progress and the pending unlock.</summary>
    public void DeleteAllUnlockKeys()
    {
        foreach (var u in unlocks)
        {
            Prefs.DeleteKey(WorldUnlockKeyPrefix + u.tag);
            Prefs.DeleteKey(WorldUnlockProgressKeyPrefix + u.tag);
        }
        Prefs.DeleteKey(UnlockProgressKey);
        Prefs.DeleteKey(UnlockDisplayKey);
    }
}
