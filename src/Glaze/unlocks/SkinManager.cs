using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>
/// The brush and workbench catalogue: which items are owned, which of each kind is active, the live
/// workbench model, and the questions the unlock screens ask (a random locked item, the next chain item).
/// Only the preference keys persist; the <c>unlocked</c> flags are rebuilt from them at every start.
/// </summary>
public sealed class SkinManager : Component
{
    /// <summary>One catalogue item.</summary>
    public class UnlockableObjectDetails
    {
        public string tag = "";
        public int storePage;
        /// <summary>Authored true for items owned from the start; only ever raised afterwards.</summary>
        public bool unlocked;
        /// <summary>True for an item of the unlock chain, false for a store item.</summary>
        public bool unlockableInGameOnly;
        public int unlockInGameIndex;
        public Sprite? sprite;

        public override string ToString() => $"{GetType().Name} {tag}";
    }

    public sealed class WorkbenchDetails : UnlockableObjectDetails
    {
        public Template? workbenchObject;
    }

    public sealed class BrushDetails : UnlockableObjectDetails
    {
        /// <summary>Graphics for brush size 0 (small), 1 (medium) and 2 (giant).</summary>
        public Template? smallTipBrushGFX;
        public Template? MediumTipBrushGFX;
        public Template? giantTipBrushGFX;

        /// <summary>
        /// Puts the three tip graphics, small to large, where <paramref name="placeFor"/> says (by size index),
        /// each with its rotation reset; returns how many were placed.
        /// </summary>
        public int PlaceTips(Engine engine, Func<int, Transform?> placeFor, Action<int, GameObject>? arrange = null)
        {
            Template?[] tips = [smallTipBrushGFX, MediumTipBrushGFX, giantTipBrushGFX];
            var placed = 0;
            for (var i = 0; i < tips.Length; i++)
            {
                var place = placeFor(i);
                if (tips[i] == null || place == null) continue;
                var tip = engine.Instantiate(tips[i]!, place);
                tip.transform.localRotation = System.Numerics.Quaternion.Identity;
                arrange?.Invoke(i, tip);
                placed++;
            }
            return placed;
        }
    }

    public const string BasicTag = "Basic";
    public const string ActiveBrushKey = "ActiveBrush";
    public const string ActiveBenchKey = "ActiveBench";
    public const string BrushKeyPrefix = "Brush_";
    public const string WorkbenchKeyPrefix = "Workbench_";
    public const string UnlockIndexOnKey = "UnlockIndexOn";

    public static SkinManager? Instance => Singleton<SkinManager>.Instance;

    public Transform? workbenchParentTransform;
    public List<WorkbenchDetails> allWorkbenches = new();
    public GameObject? currentWorkbench;
    /// <summary>In catalogue order; the first is the fallback, so the list must not be empty.</summary>
    public List<BrushDetails> allBrushes = new();

    protected override void Awake()
    {
        if (!Singleton<SkinManager>.Claim(this)) return;
        ValidateUnlockChain(allWorkbenches, allBrushes, Log);
    }

    protected override void Start()
    {
        SetWorkbench(GetActiveWorkbench());
        RefreshWorkbench();
        RefreshBrushes();
    }

    protected override void OnDestroy()
    {
        Singleton<SkinManager>.Release(this);
    }

    private PreferenceStore Prefs => Engine.Prefs;

    // ---- queries ----

    public bool IsBrushUnlocked(string tag) =>
        allBrushes.Exists(b => b.tag == tag && b.unlocked) || Prefs.GetInt(BrushKeyPrefix + tag, 0) == 1;

    public bool IsWorkbenchUnlocked(string tag) =>
        allWorkbenches.Exists(w => w.tag == tag && w.unlocked) || Prefs.GetInt(WorkbenchKeyPrefix + tag, 0) == 1;

    public string GetActiveBrush() => Prefs.GetString(ActiveBrushKey, BasicTag);

    public string GetActiveWorkbench() => Prefs.GetString(ActiveBenchKey, BasicTag);

    /// <summary>The active brush, or the first of the catalogue when its tag is unknown.</summary>
    public BrushDetails ReturnActiveBrushDetails()
    {
        var active = GetActiveBrush();
        return allBrushes.Find(b => b.tag == active) ?? allBrushes[0];
    }

    /// <summary>The chain position reached (read by the filter and the next-item query).</summary>
    public int UnlockIndexOn => Prefs.GetInt(UnlockIndexOnKey, 0);

    public bool AreAnyLockedItemsAvailable(bool ignoreLevelLocked, bool onlyLockedLevels, bool onlyIncludePastLockedLevels)
    {
        var indexOn = UnlockIndexOn;
        foreach (var item in AllItems())
            if (PassesLockedFilter(item, ignoreLevelLocked, onlyLockedLevels, onlyIncludePastLockedLevels, indexOn)) return true;
        return false;
    }

    /// <summary>One passing item drawn uniformly, or null when none passes.</summary>
    public UnlockableObjectDetails? ReturnRandomLockedItem(bool ignoreLevelLocked, bool onlyLockedLevels, bool onlyIncludePastLockedLevels)
    {
        var indexOn = UnlockIndexOn;
        var passing = AllItems().Where(i => PassesLockedFilter(i, ignoreLevelLocked, onlyLockedLevels, onlyIncludePastLockedLevels, indexOn)).ToList();
        return passing.Count == 0 ? null : passing[Random.Range(0, passing.Count)];
    }

    /// <summary>
    /// The chain item to offer next: the first at "UnlockIndexOn" or the next higher position that exists,
    /// workbenches before brushes. Ownership is not consulted: the chain goes by position alone.
    /// </summary>
    public UnlockableObjectDetails? ReturnNextLockedItem() => NextChainItem(allWorkbenches, allBrushes, UnlockIndexOn);

    public static UnlockableObjectDetails? NextChainItem(IEnumerable<WorkbenchDetails> workbenches, IEnumerable<BrushDetails> brushes, int indexOn)
    {
        var chain = ChainItems(workbenches, brushes);
        var top = chain.Count == 0 ? -1 : chain.Max(c => c.unlockInGameIndex);
        for (var i = indexOn; i <= top; i++)
        {
            var hit = chain.Find(c => c.unlockInGameIndex == i);
            if (hit != null) return hit;
        }
        return null;
    }

    // Brushes first, then workbenches: the order of the locked-item filter.
    private IEnumerable<UnlockableObjectDetails> AllItems() =>
        allBrushes.Cast<UnlockableObjectDetails>().Concat(allWorkbenches);

    private static bool PassesLockedFilter(UnlockableObjectDetails item, bool ignoreLevelLocked, bool onlyLockedLevels,
        bool onlyIncludePastLockedLevels, int indexOn)
    {
        if (item.unlocked) return false;
        var past = item.unlockInGameIndex < indexOn;
        if (ignoreLevelLocked && !onlyLockedLevels) return !item.unlockableInGameOnly;
        if (onlyLockedLevels) return item.unlockableInGameOnly && (!onlyIncludePastLockedLevels || past);
        return !item.unlockableInGameOnly || !onlyIncludePastLockedLevels || past;
    }

    // ---- changes ----

    public void UnlockBrush(string tag, bool setAsActive)
    {
        Prefs.SetInt(BrushKeyPrefix + tag, 1);
        RefreshBrushes();
        if (setAsActive) SetBrush(tag);
        // The item and the choice of it reach the disk together, before any screen announces them.
        Prefs.Save();
    }

    public void UnlockWorkbench(string tag, bool setAsActive)
    {
        Prefs.SetInt(WorkbenchKeyPrefix + tag, 1);
        if (setAsActive) SetWorkbench(tag);
        RefreshWorkbench();
        Prefs.Save();
    }

    public void UnlockSkin(UnlockableObjectDetails unlock, bool setAsActive)
    {
        switch (unlock)
        {
            case WorkbenchDetails: UnlockWorkbench(unlock.tag, setAsActive); break;
            case BrushDetails: UnlockBrush(unlock.tag, setAsActive); break;
        }
    }

    /// <summary>Only stored: the painting brush picks the graphics up the next time it is set up.</summary>
    public void SetBrush(string tag) => Choose(ActiveBrushKey, tag);

    /// <summary>A chosen item is on disk at once: a quit right after choosing never brings the old one back.</summary>
    private void Choose(string key, string tag)
    {
        if (Prefs.HasKey(key) && Prefs.GetString(key, "") == tag) return;
        Prefs.SetString(key, tag);
        Prefs.Save();
    }

    /// <summary>Makes a workbench active and swaps the live model; an unknown tag is stored but shows none.</summary>
    public void SetWorkbench(string tag)
    {
        Choose(ActiveBenchKey, tag);
        if (currentWorkbench != null)
        {
            Destroy(currentWorkbench);
            currentWorkbench = null;
        }
        var bench = allWorkbenches.Find(w => w.tag == tag);
        if (bench?.workbenchObject != null) currentWorkbench = Instantiate(bench.workbenchObject, workbenchParentTransform);
    }

    public void RefreshBrushes()
    {
        foreach (var b in allBrushes)
            if (IsBrushUnlocked(b.tag)) b.unlocked = true;
    }

    public void RefreshWorkbench()
    {
        foreach (var w in allWorkbenches)
            if (IsWorkbenchUnlocked(w.tag)) w.unlocked = true;
    }

    /// <summary>Developer reset: forgets owned brushes (not the active ones, not the chain position).</summary>
    public void DeleteAllBrushKeys()
    {
        foreach (var b in allBrushes) Prefs.DeleteKey(BrushKeyPrefix + b.tag);
    }

    public void DeleteAllWorkbenchKeys()
    {
        foreach (var w in allWorkbenches) Prefs.DeleteKey(WorkbenchKeyPrefix + w.tag);
    }

    // ---- validation ----

    private static List<UnlockableObjectDetails> ChainItems(IEnumerable<WorkbenchDetails> workbenches, IEnumerable<BrushDetails> brushes) =>
        workbenches.Where(w => w.unlockableInGameOnly).Cast<UnlockableObjectDetails>()
            .Concat(brushes.Where(b => b.unlockableInGameOnly)).ToList();

    /// <summary>
    /// Reports clashing and missing chain positions as errors and changes nothing. Returns the messages so
    /// the content check can show them too.
    /// </summary>
    public static List<string> ValidateUnlockChain(IEnumerable<WorkbenchDetails> workbenches, IEnumerable<BrushDetails> brushes, Log? log)
    {
        var chain = ChainItems(workbenches, brushes);
        var errors = new List<string>();
        foreach (var a in chain)
            foreach (var b in chain)
                if (a != b && a.unlockInGameIndex == b.unlockInGameIndex)
                    errors.Add("Unlock index for item " + a.tag + " is equal to " + b.tag + "!");
        var top = chain.Count == 0 ? -1 : chain.Max(c => c.unlockInGameIndex);
        for (var i = 0; i < top; i++)
        {
            if (chain.Exists(c => c.unlockInGameIndex == i)) continue;
            errors.Add($"There is a missing link in the unlock chain at index {i}!");
            break;
        }
        if (log != null) foreach (var e in errors) log.Error(e);
        return errors;
    }
}
