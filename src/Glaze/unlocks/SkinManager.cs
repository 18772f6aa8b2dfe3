using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>The brush and workbench catalogue, and which of each is active.</summary>
public sealed class SkinManager : Component
{
    /// <summary>One catalogue item.</summary>
    public class UnlockableObjectDetails
    {
        public string tag = "";
        public int storePage;
        public bool unlocked;
        public bool unlockableInGameOnly;
        public int unlockInGameIndex;
        public Sprite? sprite;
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
    }

    public const string BasicTag = "Basic";
    public const string ActiveBrushKey = "ActiveBrush";
    public const string ActiveBenchKey = "ActiveBench";
    public const string BrushKeyPrefix = "Brush_";
    public const string WorkbenchKeyPrefix = "Workbench_";

    public static SkinManager? Instance { get; private set; }

    public Transform? workbenchParentTransform;
    public List<WorkbenchDetails> allWorkbenches = new();
    public GameObject? currentWorkbench;
    /// <summary>In catalogue order; the first is the fallback, so the list must not be empty.</summary>
    public List<BrushDetails> allBrushes = new();

    protected override void Awake()
    {
        var instance = Instance;
        if (!Singleton.Claim(ref instance, this)) return;
        Instance = instance;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsBrushUnlocked(string tag) => Engine.Prefs.GetInt(BrushKeyPrefix + tag, 0) == 1;

    public bool IsWorkbenchUnlocked(string tag) => Engine.Prefs.GetInt(WorkbenchKeyPrefix + tag, 0) == 1;

    public string GetActiveBrush() => Engine.Prefs.GetString(ActiveBrushKey, BasicTag);

    public string GetActiveWorkbench() => Engine.Prefs.GetString(ActiveBenchKey, BasicTag);

    /// <summary>The active brush, or the first of the catalogue when its tag is unknown.</summary>
    public BrushDetails ReturnActiveBrushDetails()
    {
        var active = GetActiveBrush();
        return allBrushes.Find(b => b.tag == active) ?? allBrushes[0];
    }
}
