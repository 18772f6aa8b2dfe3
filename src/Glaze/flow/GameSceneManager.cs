using System.Collections;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Loads the game scene and the zone scenes and answers which zones are open. Lives for the whole run:
/// it waits for consent, loads the game and zone scenes behind the loading screen, hands over from the
/// loader, reloads after every level and relaunches when the player moves on to a new zone.
/// </summary>
public sealed partial class GameSceneManager : Component
{
    public enum SceneType
    {
        Basic = 0,
        City = 1,
        Space = 2,
    }

    /// <summary>One zone of the world.</summary>
    public sealed class SceneInformation
    {
        public string tag = "";
        public string audioTag = "";
        public SceneType type;
        public int unlockLevel;
        public Sprite? sceneProgressSprite;

        public const string UnlockKeyPrefix = "WorldSceneUnlock_";

        public bool IsUnlocked(PreferenceStore prefs) => type == SceneType.Basic || prefs.GetInt(UnlockKeyPrefix + tag, 0) == 1;

        public void UnlockScene(PreferenceStore prefs) => prefs.SetInt(UnlockKeyPrefix + tag, 1);
    }

    public const int LoaderSceneIndex = 0;
    public const int GameSceneIndex = 1;
    public const string ConsentKey = "GDPR";
    public const string ZoneProgressEventPrefix = "SceneProgress_";
    public const string ZoneChangeItemId = "ZoneChange";
    /// <summary>The engine holds an asynchronous load here until its activation is allowed.</summary>
    public const float HeldProgress = 0.9f;
    public const float ConsentHideSeconds = 0.25f;

    public static GameSceneManager? Instance => Singleton<GameSceneManager>.Instance;

    /// <summary>Set when a new zone was just unlocked; the zone display reads and clears it.</summary>
    public static bool NewZoneProgression;

    /// <summary>A load is under way and <see cref="SceneLoaded"/> is still to come.</summary>
    public bool IsLoading => sceneOperations.Count > 0;

    // Set by the loader scene.
    public SceneInformation[] allSceneInformation = [];
    /// <summary>The consent screen, created on the loading screen at a first start.</summary>
    public Template? GDPRManager;
    public SceneLoadUIManager? sceneUIManager;

    // Kept by the code.
    public int currentWorldScene = -1;
    public readonly List<AsyncOperation> sceneOperations = new();
    public Action? sceneLoadedAction;
    public float displayedProgress;
    public bool doDelayProgress = true;

    public event Action? SceneLoaded;
    public event Action<float>? SceneLoadProgressUpdated;

    protected override void Awake()
    {
        // The loader comes back with its own manager on a relaunch; the one alive already keeps the job.
        if (!Singleton<GameSceneManager>.Claim(this, quiet: true)) return;
        Engine.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // A duplicate lives on until the end of its first frame; it must not load anything meanwhile.
        if (Instance != this) return;
        if (Engine.Prefs.GetInt(ConsentKey, 0) == 1)
        {
            FullSceneLoad(null);
            return;
        }
        sceneUIManager?.SetGDPRStatus(true);
        if (GDPRManager != null) Instantiate(GDPRManager, sceneUIManager?.transform);
    }

    protected override void OnDestroy()
    {
        Singleton<GameSceneManager>.Release(this);
    }

    // ---- zone queries ----

    public static int ReturnSceneIndexForZone(SceneType type) => type switch
    {
        SceneType.City => 3,
        SceneType.Space => 4,
        _ => 2,
    };

    /// <summary>Zones open in order: one unlocked out of order behind a locked zone does not count.</summary>
    public bool IsSceneTypeUnlocked(SceneType type)
    {
        foreach (var zone in allSceneInformation)
        {
            if (!zone.IsUnlocked(Engine.Prefs)) return false;
            if (zone.type == type) return true;
        }
        return false;
    }

    public int ReturnNumberOfScenesUnlocked() => allSceneInformation.Count(z => z.IsUnlocked(Engine.Prefs));

    /// <summary>The last zone in order that is unlocked; null without zones.</summary>
    public SceneInformation? ReturnCurrentUnlockScene() => allSceneInformation.LastOrDefault(z => z.IsUnlocked(Engine.Prefs));

    public SceneInformation? ReturnNextScene() => allSceneInformation.FirstOrDefault(z => !z.IsUnlocked(Engine.Prefs));

    /// <summary>
    /// Scene index of the newest unlocked zone. Static so the game scene can ask without the loader's
    /// manager (tests, a scene started on its own): then the basic zone's index.
    /// </summary>
    public static int ReturnCurrentUnlockSceneIndex()
    {
        var zone = Instance?.ReturnCurrentUnlockScene();
        return ReturnSceneIndexForZone(zone?.type ?? SceneType.Basic);
    }

    public Scene ReturnActiveScene() => Engine.Scenes.activeScene;

    // ---- loading ----

    /// <summary>Starts loading the game scene and the current zone beside it, both held at activation.</summary>
    public void FullSceneLoad(AsyncOperation? operation)
    {
        var game = Engine.Scenes.LoadSceneAsync(GameSceneIndex, LoadSceneMode.Additive);
        game.allowSceneActivation = false;
        sceneOperations.Add(game);
        currentWorldScene = ReturnCurrentUnlockSceneIndex();
        if (currentWorldScene < Engine.Scenes.sceneCountInBuildSettings)
        {
            var zone = Engine.Scenes.LoadSceneAsync(currentWorldScene, LoadSceneMode.Additive);
            zone.allowSceneActivation = false;
            sceneOperations.Add(zone);
        }
        sceneLoadedAction = StartGameEvent;
    }

    /// <summary>The consent was given: the title comes back, and a moment later the game loads.</summary>
    public void DelayFullScreenLoad() => StartCoroutine(DelayFullScreenLoadRoutine());

    private IEnumerator DelayFullScreenLoadRoutine()
    {
        sceneUIManager?.SetGDPRStatus(false);
        yield return new WaitForSeconds(ConsentHideSeconds);
        FullSceneLoad(null);
    }

    protected override void Update()
    {
        if (sceneOperations.Count == 0 || Instance != this) return;
        var sum = 0f;
        foreach (var op in sceneOperations)
        {
            if (op.progress >= HeldProgress) op.allowSceneActivation = true;
            sum += op.progress;
        }
        var target = sum / sceneOperations.Count;
        displayedProgress = doDelayProgress ? ReturnSmoothedProgress(displayedProgress, target, Time.deltaTime) : target;
        SceneLoadProgressUpdated?.Invoke(displayedProgress);
        if (displayedProgress < 1f) return;
        sceneOperations.Clear();
        displayedProgress = 0;
        doDelayProgress = false;
        sceneLoadedAction?.Invoke();
        SceneLoaded?.Invoke();
    }

    /// <summary>
    /// The loading bar's easing: close a share of the gap, then creep on a little, never past the real progress.
    /// </summary>
    public static float ReturnSmoothedProgress(float displayed, float target, float deltaTime)
    {
        var eased = MathX.Lerp(displayed, target, 2f * deltaTime);
        return MathX.MoveTowards(eased, target, 0.45f * deltaTime);
    }

    /// <summary>The full load is complete: the game scene takes over from the loader.</summary>
    private void StartGameEvent()
    {
        var scenes = Engine.Scenes;
        var loader = scenes.activeScene;
        var game = scenes.GetSceneByBuildIndex(GameSceneIndex);
        if (game == null)
        {
            Log.Error("The game scene is not loaded after the full load.");
            return;
        }
        foreach (var root in loader.GetRootGameObjects())
        {
            if (root == gameObject || root.GetComponent<SceneLoadUIManager>() != null) continue;
            scenes.MoveGameObjectToScene(root, game);
        }
        scenes.SetActiveScene(game);
        if (loader != game && loader.buildIndex == LoaderSceneIndex)
        {
            scenes.UnloadSceneAsync(loader).completed += _ =>
            {
                foreach (var op in sceneOperations) op.allowSceneActivation = true;
                sceneOperations.Clear();
            };
        }
        var zone = ReturnCurrentUnlockScene();
        if (zone != null) AudioManager.Instance?.Initialize(zone.audioTag);
    }

    /// <summary>Reload for the next level: the game scene alone, then its zone added.</summary>
    public void ReloadScene()
    {
        ReloadGameScene(Engine);
        currentWorldScene = ReturnCurrentUnlockSceneIndex();
        if (currentWorldScene < Engine.Scenes.sceneCountInBuildSettings)
        {
            var op = Engine.Scenes.LoadSceneAsync(currentWorldScene, LoadSceneMode.Additive);
            op.completed += _ => ReleaseUnused(Engine);
        }
        else
        {
            ReleaseUnused(Engine);
        }
    }

    private static void ReleaseUnused(Engine engine)
    {
        GC.Collect();
        engine.Resources.UnloadUnusedAssets();
    }

    /// <summary>Loads the game scene as the only scene (what a reload does when no manager is around).</summary>
    public static void ReloadGameScene(Engine engine) => engine.Scenes.LoadScene(GameSceneIndex);

    /// <summary>Starts over from the loader; its own manager steps aside and this one loads the game again.</summary>
    public void RelaunchGame()
    {
        var op = Engine.Scenes.LoadSceneAsync(LoaderSceneIndex, LoadSceneMode.Single);
        op.completed += FullSceneLoad;
    }

    /// <summary>The player moves on: all money goes, the next zone opens and the game relaunches into it.</summary>
    public void ProgressToNextZone()
    {
        var next = ReturnNextScene();
        if (next == null)
        {
            Log.Error("There is no locked zone to move on to.");
            return;
        }
        var gm = GameManager.Instance;
        if (gm != null)
            gm.IncrementMoney(-gm.Money, true, GameManager.ResourceItemType.GlobalShop, ZoneChangeItemId, false, true);
        Engine.Analytics.NewDesignEvent(ZoneProgressEventPrefix + next.tag);
        if (next.type == SceneType.Space) Engine.Prefs.SetInt("ForceSpace", gm?.spaceZoneOverrides.Count ?? 0);
        else if (next.type == SceneType.City) Engine.Prefs.SetInt("ForceCity", gm?.cityZoneOverrides.Count ?? 0);
        NewZoneProgression = true;
        next.UnlockScene(Engine.Prefs);
        // The money taken and the zone opened reach the disk in one write: a kill keeps both or neither.
        Engine.Prefs.Save();
        RelaunchGame();
    }
}
