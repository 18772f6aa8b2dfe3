using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// The player's room around the bench: sections whose designs are bought one after another with the money
/// from plates. Owned designs are switched on silently at load; a purchase pops the new design in. Ground
/// designs are tiles in a row that slides along by one step per owned tile, with confetti when it arrives.
/// </summary>
public sealed partial class PlayAreaControl : Component
{
    public const string UnlockKeyPrefix = "WorldUnlock_";
    public const string ADViewKeyPrefix = "WorldUnlockADView_";
    public const string UnlockTrigger = "Unlock";
    /// <summary>The "no override" value of <see cref="offsetPerGroundMovementOverrideMovement"/>.</summary>
    public const float NoOverride = -9999;

    public static PlayAreaControl? Instance => Singleton<PlayAreaControl>.Instance;

    /// <summary>The sections by tag, in the order of <see cref="allUnlocks"/>.</summary>
    public readonly Dictionary<string, UnlockableDesignSection> AllDesignSections = new();
    /// <summary>(level, cost, tag) of a section; the purchase buttons listen (and also update themselves after a purchase).</summary>
    public event Action<int, int, string>? UnlockUpdated;

    public void RaiseUnlockUpdated(string tag)
    {
        if (AllDesignSections.TryGetValue(tag, out var s)) UnlockUpdated?.Invoke(s.unlockLevelOn, ReturnCostAtUnlockLevel(s.unlockLevelOn, tag), tag);
    }

    public Transform? groundParent;
    public Vector3 groundTargetPosition;
    public List<UnlockableDesignSection> allUnlocks = new();
    public bool updateButtonPositions = true;
    public float offsetPerGroundMovement = -126;
    public float offsetPerGroundMovementOverrideMovement = NoOverride;
    public float offsetXGround;
    public Transform? basicGround;

    private GameManager? subscribed;
    private bool groundArrived = true;

    protected override void Awake()
    {
        if (!Singleton<PlayAreaControl>.Claim(this)) return;
        foreach (var section in allUnlocks)
        {
            for (var d = 0; d < section.designs.Count; d++)
            {
                if (!IsItemUnlocked(Engine.Prefs, section.designs[d].tag)) continue;
                ActivateUnlock(section.designs[d], false, slideGround: false);
                section.unlockLevelOn = Math.Max(section.unlockLevelOn, d + 1);
            }
            if (!AllDesignSections.TryAdd(section.tag, section)) Log.Error($"Two play-area sections are tagged {section.tag}.");
        }
    }

    protected override void Start()
    {
        if (Instance != this) return;
        LinkButtons();
        InitializeGround();
        SetGroundPosition(true);
        subscribed = GameManager.Instance;
        if (subscribed == null) Log.Error("The play area found no game manager: prices and the store marker will not follow the money.");
        else
        {
            subscribed.LevelStarted += GameStarted;
            subscribed.MoneyChanged += MoneyUpdated;
        }
        RefreshNewDisplay(CurrentMoney);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.LevelStarted -= GameStarted;
            subscribed.MoneyChanged -= MoneyUpdated;
        }
        foreach (var section in allUnlocks)
            if (section.button != null) section.button.ActivationStatusChanged -= PlayButtonActivationStatusChanged;
        Singleton<PlayAreaControl>.Release(this);
    }

    private void LinkButtons()
    {
        var store = Required<UIManager>()?.StoreUpgradeControl;
        if (store == null) Log.Error("The play area found no world store panel: its sections have no buttons.");
        foreach (var section in allUnlocks)
        {
            section.button = store?.ReturnButtonForTag(section.tag);
            if (section.button != null) section.button.ActivationStatusChanged += PlayButtonActivationStatusChanged;
        }
        foreach (var section in allUnlocks) section.button?.Link(this);
    }

    private int CurrentMoney => GameManager.Instance?.Money ?? Engine.Prefs.GetInt(GameManager.MoneyKey, 0);

    // ---- ownership ----

    public static bool IsItemUnlocked(PreferenceStore prefs, string tag) => prefs.GetInt(UnlockKeyPrefix + tag, 0) == 1;

    /// <summary>Whether a design is owned, asked of the live play area (false without one).</summary>
    public static bool IsItemUnlocked(string tag) => Instance != null && IsItemUnlocked(Instance.Engine.Prefs, tag);

    public void UnlockDesign(UnlockableDesign design)
    {
        Engine.Prefs.SetInt(UnlockKeyPrefix + design.tag, 1);
        ActivateUnlock(design, true);
    }

    public void ActivateUnlock(UnlockableDesign design, bool animate) => ActivateUnlock(design, animate, slideGround: true);

    private void ActivateUnlock(UnlockableDesign design, bool animate, bool slideGround)
    {
        foreach (var obj in design.objectsToUnlock)
        {
            obj.SetActive(true);
            if (animate && obj.GetComponent<Animator>() is { } anim) anim.SetTrigger(UnlockTrigger);
        }
        // At load the ground is not laid out yet: it is placed at once when the scene starts.
        if (design.isGround && slideGround) SetGroundPosition(false);
        foreach (var obj in design.objectsToDeactivate) obj.SetActive(false);
    }

    /// <summary>Unlocks the section's next design; the caller pays for it.</summary>
    public bool TryPurchaseUpgrade(string tag) => UnlockNextDesign(tag);

    public bool UnlockNextDesign(string tag)
    {
        foreach (var section in allUnlocks)
        {
            if (section.tag != tag || section.unlockLevelOn >= section.designs.Count) continue;
            var design = section.designs[section.unlockLevelOn];
            if (IsItemUnlocked(Engine.Prefs, design.tag)) continue;
            UnlockDesign(design);
            section.unlockLevelOn++;
            RefreshNewDisplay(CurrentMoney);
            return true;
        }
        return false;
    }

    public int ReturnCostAtUnlockLevel(int level, string tag) =>
        PlayAreaPrices.Cost(level, tag, GameSceneManager.Instance?.ReturnNumberOfScenesUnlocked() ?? 1);

    public bool AreUnlocksAvailable(string tag) =>
        AllDesignSections.TryGetValue(tag, out var section) && !section.IsComplete(Engine.Prefs);

    public bool AreAnyUnlocksAvailable() => allUnlocks.Any(s => !s.IsComplete(Engine.Prefs));

    /// <summary>The price of the cheapest next design; -1 when nothing is left (or nothing is affordable at all).</summary>
    public int ReturnCheapestUnlockCost()
    {
        var cheapest = int.MaxValue;
        foreach (var section in allUnlocks)
        {
            if (section.IsComplete(Engine.Prefs)) continue;
            cheapest = Math.Min(cheapest, ReturnCostAtUnlockLevel(section.unlockLevelOn, section.tag));
        }
        return cheapest == int.MaxValue || cheapest >= 99999 ? -1 : cheapest;
    }

    /// <summary>The pre-game store button's "new" marker: on while the cheapest design is affordable.</summary>
    public void RefreshNewDisplay(int money)
    {
        var preGame = Required<UIManager>()?.preGameUIControl;
        if (preGame?.upgradeShopButtonAnimator is not { } button || !button.gameObject.activeInHierarchy) return;
        var cheapest = ReturnCheapestUnlockCost();
        var on = cheapest != -1 && cheapest <= money;
        preGame.upgradeShopNewText?.SetActive(on);
        button.SetBool("Active", on);
    }

    public void MoneyUpdated(int money) => RefreshNewDisplay(money);

    public void GameStarted() => updateButtonPositions = false;

    /// <summary>At most one purchase button is open: opening one closes the others.</summary>
    public void PlayButtonActivationStatusChanged(bool status, PlayAreaPurchaseButtonControl button)
    {
        if (!status) return;
        foreach (var section in allUnlocks)
            if (section.button != null && section.button != button) section.button.SetActivationStatus(false);
    }

    /// <summary>
    /// The largest position (from 0) of a section that has a design of its own owned; 0 if none. It enters
    /// every plate's payout, so a more furnished room pays more.
    /// </summary>
    public int ReturnTotalDesignsUnlocked()
    {
        var best = 0;
        for (var i = 0; i < allUnlocks.Count; i++)
            if (allUnlocks[i].unlockLevelOn > 0) best = i;
        return best;
    }

    /// <summary>The payout's play-area term: 0 without a play area.</summary>
    public static int ReturnTotalDesignsUnlockedOrZero() => Instance?.ReturnTotalDesignsUnlocked() ?? 0;

    /// <summary>Forgets every purchase; takes effect at the next load.</summary>
    public void DeleteAllProgress()
    {
        foreach (var section in allUnlocks)
        {
            foreach (var design in section.designs) Engine.Prefs.DeleteKey(UnlockKeyPrefix + design.tag);
            Engine.Prefs.DeleteKey(ADViewKeyPrefix + section.tag);
        }
    }

    protected override void Update()
    {
        if (updateButtonPositions)
            foreach (var section in allUnlocks) section.PositionButton(Engine);
        SlideGround();
    }
}
