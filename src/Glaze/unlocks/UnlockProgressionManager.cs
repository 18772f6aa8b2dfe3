using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>What completing levels earns: the features of the world unlocks, presents and the progress bar.</summary>
public sealed class UnlockProgressionManager : Component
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

    public static UnlockProgressionManager? Instance { get; private set; }

    /// <summary>Kept sorted by unlock level.</summary>
    public List<WorldUnlock> allUnlocks = new();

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

    // Static so the plate and the offers can ask in any scene: without a manager the defaults apply.
    public static int ReturnSpongeUnlockLevel() => UnlockLevel(UnlockType.Sponge, 3);
    public static int ReturnStickersUnlockLevel() => UnlockLevel(UnlockType.Stickers, 12);
    public static int ReturnSpiralUnlockLevel() => UnlockLevel(UnlockType.Spirals, 6);
    public static int ReturnStencilUnlockLevel() => UnlockLevel(UnlockType.Stencils, 15);
    public static int ReturnFreePaintUnlockLevel() => UnlockLevel(UnlockType.FreePaint, 3);

    private static int UnlockLevel(UnlockType type, int defaultLevel) =>
        Instance?.allUnlocks.Find(u => u.type == type)?.unlockLevel ?? defaultLevel;
}
