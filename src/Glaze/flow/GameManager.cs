using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Flow;

/// <summary>
/// The player's progress and the economy for one level: balances, the level counter, payouts and the
/// closing of a level. The scene is rebuilt for every level, so a fresh instance lives for exactly one level;
/// only <see cref="allUnloadObjects"/> and <see cref="CashPayout"/> outlive it.
/// </summary>
/// <remarks>
/// The work is done by the services below, one job each; the members in GameManager.Services.cs hand
/// the callers' requests to them. New subsystems get classes of their own, not parts of this one.
/// </remarks>
public sealed partial class GameManager : Component
{
    public enum ResourceItemType
    {
        Store = 0,
        GlobalShop = 1,
        Sale = 2,
        Reward = 3,
        ADView = 4,
        FreePaint = 5,
    }

    /// <summary>A fixed set of level offers.</summary>
    public sealed class LevelOverride
    {
        /// <summary>The level number the entry applies to (the per-level list only).</summary>
        public int level;
        public Level[] levels = [];
    }

    public static GameManager? Instance => Singleton<GameManager>.Instance;

    /// <summary>Everything loaded from the resource store for this level; released when the next level starts.</summary>
    public static List<object>? allUnloadObjects { get; private set; }

    public const string RequestedRatingKey = "RequestedRating";

    /// <summary>Money of an accepted sale waiting to fly in as coins; survives the scene reload.</summary>
    public static int CashPayout;

    // Set by the scene set-up.
    public float coinVibeTimer;
    public Template? tutorialManagerObject;
    public Template? plateOnTableObject;
    public Transform idleBrushPosition = null!;
    public Transform idleBrushPositionCloser = null!;
    public ParticleSystem[] poofSystem = [];
    public Template? specialOfferTemplate;
    public List<string> allCharacterOptionsForSpecialOffer = new();
    public List<Level> allSpecialOfferLevels = new();
    public Template? androidRateObject;
    public Template? ADManagerObject;
    public Sprite? gemImage;
    public Template? moneyObject;
    public Transform? moneySpawnPoint;
    public Level? levelOverride;
    public List<Level> allLevels = new();
    public Material? colorMaterial;
    public List<PlateBrush> brushs = new();
    public List<PlateBrush> stencilBrush = new();
    public PlateBrush spongeBrush = null!;
    public Transform brushSpawnTransform = null!;
    public Transform brushRestingPosition = null!;
    public Bounds paintBrushBounds;
    public List<LevelOverride> overrides = new();
    public List<LevelOverride> stickerOverrides = new();
    public List<LevelOverride> spiralOverrides = new();
    public List<LevelOverride> stencilOverrides = new();
    public List<LevelOverride> cityZoneOverrides = new();
    public List<LevelOverride> spaceZoneOverrides = new();
    public Template? stencilTutorialObject;
    public Template? stickerTutorialObject;

    // Kept by the code.
    /// <summary>The level being played; set by the launch, null until then.</summary>
    public LevelInformation? levelChosen;
    /// <summary>The sticker stamp of a sticker level, laid over the saved plate picture.</summary>
    public Texture2D? stampTexture;
    /// <summary>Evaluated accuracy (0 to 1) of the plate just finished.</summary>
    public float PlatePercentage;
    /// <summary>The scene's plate, found before the first frame.</summary>
    public PlateControl mainPlate = null!;
    public bool stencilTutorialWaiting;
    public bool stickerTutorialWaiting;
    public bool didHaveOverride;
    /// <summary>The level's offers or the level itself were started; guards a second start.</summary>
    public bool levelStarted;
    /// <summary>
    /// This level opens on the special unlock screen: the offers and forced screens wait until the player
    /// leaves it. Set by that screen before the first frame ends.
    /// </summary>
    public bool unlockScreenUp;

    /// <summary>The level counter: the level being played (1 for a new player).</summary>
    public int Level { get; private set; } = 1;

    /// <summary>The first level runs the tutorial, unless the player asked for another level to start on.</summary>
    public bool IsTutorialLevel => Level == 1 && levelOverride == null;
    public int Money => Wallet.Money;
    public int Gems => Wallet.Gems;

    public event Action<int>? MoneyChanged { add => Wallet.MoneyChanged += value; remove => Wallet.MoneyChanged -= value; }
    public event Action<int>? GemsChanged { add => Wallet.GemsChanged += value; remove => Wallet.GemsChanged -= value; }
    public event Action? LevelStarted;

    public Wallet Wallet { get; }
    public PayoutLedger Payouts { get; }
    public LevelProgression Progression { get; }
    public LevelLauncher Launcher { get; }
    public ForcedScreens ForcedScreens { get; }
    public OfferPicker Offers { get; }
    public SavedPlatePicture SavedPlate { get; }

    public GameManager()
    {
        Wallet = new Wallet(this);
        Payouts = new PayoutLedger(this);
        Progression = new LevelProgression(this);
        Launcher = new LevelLauncher(this);
        ForcedScreens = new ForcedScreens(this);
        Offers = new OfferPicker(this);
        SavedPlate = new SavedPlatePicture(this);
    }

    protected override void Awake()
    {
        if (!Singleton<GameManager>.Claim(this)) return;
        ReleaseLastLevelAssets();
        Painting.Level.RegisterLoaded = RegisterUnloadObject;
        if (ADManager.Instance == null && ADManagerObject != null) Instantiate(ADManagerObject);
        Wallet.Load();
        Level = Engine.Prefs.GetInt(LevelKey, 1);
        StartCoroutine(Payouts.PayoutRoutine());
    }

    protected override void Start()
    {
        mainPlate = Engine.FindObjectOfType<PlateControl>(true)!;
        Time.targetFrameRate = 60;
        Engine.Analytics.NewProgressionEvent(ProgressionStatus.Start, LevelId(Level));
        Launcher.StartPreparation();
        SavedPlate.Show();
        if (IsTutorialLevel)
        {
            if (tutorialManagerObject != null) Instantiate(tutorialManagerObject, UIRoot);
            levelStarted = true;
        }
        if (ShouldRequestRating(Engine.App.isMobilePlatform, Level, Engine.Prefs.GetInt(RequestedRatingKey, 0))) ShowRating();
    }

    protected override void Update()
    {
        if (coinVibeTimer > 0) coinVibeTimer -= Time.deltaTime;
    }

    protected override void OnDestroy()
    {
        if (!Singleton<GameManager>.Release(this)) return;
        if (Painting.Level.RegisterLoaded == RegisterUnloadObject) Painting.Level.RegisterLoaded = null;
    }

    /// <summary>Records an asset loaded for this level so the next level's manager can release it.</summary>
    public static void RegisterUnloadObject(object asset)
    {
        allUnloadObjects ??= new List<object>();
        allUnloadObjects.Add(asset);
    }

    private void ReleaseLastLevelAssets()
    {
        if (allUnloadObjects == null)
        {
            allUnloadObjects = new List<object>();
            return;
        }
        foreach (var asset in allUnloadObjects)
        {
            // Scene objects belong to their scene; only loaded assets are released here.
            if (asset is GameObject or Component) continue;
            Engine.Resources.Unload(asset);
        }
        allUnloadObjects.Clear();
    }

    /// <summary>The user-interface root, parent of coins, tutorials and pop-ups.</summary>
    public Transform? UIRoot => Required<UIManager>()?.transform;

    /// <summary>Progression ids carry the level as five digits: 7 gives "00007".</summary>
    public static string LevelId(int level) => level.ToString("D5");

    /// <summary>Raised once when the player starts the level's offers.</summary>
    public void RaiseLevelStarted() => LevelStarted?.Invoke();

    /// <summary>The store-rating request: on a phone only, once per installation, when level 3 starts.</summary>
    public static bool ShouldRequestRating(bool mobilePlatform, int level, int requestedRating) =>
        mobilePlatform && level == 3 && requestedRating == 0;

    private void ShowRating()
    {
        Engine.Prefs.SetInt(RequestedRatingKey, 1);
        if (androidRateObject != null) Instantiate(androidRateObject, UIRoot);
    }

    /// <summary>Light haptic tap of an arriving coin, at most one per 0.025 s.</summary>
    public void TryVibeCoin()
    {
        if (coinVibeTimer > 0) return;
        coinVibeTimer = 0.025f;
        Engine.Haptics.Play(HapticType.Light);
    }

    /// <summary>Loads a customer portrait; it is released with the level's other assets.</summary>
    public Sprite? LoadCharacterSprite(string tag)
    {
        // Portraits are stored as pictures: the store has no sprites of its own.
        var sprite = ResourceLoader.ReturnSpriteAtLocation("Characters/" + tag);
        if (sprite != null) RegisterUnloadObject(sprite);
        return sprite;
    }

    /// <summary>Plays the poof effect over a freshly set-up brush.</summary>
    public void ActivatePoofSystem(MeshRenderer? filter)
    {
        if (filter == null) return;
        var t = filter.transform;
        foreach (var system in poofSystem)
        {
            if (system == null) continue;
            system.transform.position = t.position;
            if (filter.mesh != null) system.shape.SetMesh(filter.mesh);
            // Our shape module has no rotation or scale of its own: the system's transform carries them.
            system.transform.rotation = t.rotation;
            system.transform.localScale = t.lossyScale;
            foreach (var child in system.GetComponentsInChildren<ParticleSystem>(true)) child.Play();
        }
    }

    /// <summary>
    /// Whether the pointer is over an interface element. Static for the brush's input; it reaches the engine
    /// through the current <see cref="Instance"/> and answers false when there is none.
    /// </summary>
    public static bool IsPointerOverUIObject() => Instance != null && IsPointerOverUIObject(Instance.Engine);

    public static bool IsPointerOverUIObject(Engine engine)
    {
        var input = engine.Input;
        Vector2 position = default;
        // On a phone the first touch counts; our hosts have no touches, so there it stays at the origin.
        if (!engine.App.isMobilePlatform) position = input.mousePosition;
        return engine.UI.RaycastAll(position).Count > 0;
    }
}
