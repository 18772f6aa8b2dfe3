using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Loads the game scene and the zone scenes and answers which zones are open. Lives for the whole run.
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

    public static GameSceneManager? Instance { get; private set; }

    /// <summary>Set when a new zone was just unlocked; the zone display reads and clears it.</summary>
    public static bool NewZoneProgression;

    public SceneInformation[] allSceneInformation = [];
    public int currentWorldScene = -1;

    public event Action? SceneLoaded;
    public event Action<float>? SceneLoadProgressUpdated;

    protected override void Awake()
    {
        var instance = Instance;
        if (!Singleton.Claim(ref instance, this, quiet: true)) return;
        Instance = instance;
        Engine.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static int ReturnSceneIndexForZone(SceneType type) => type switch
    {
        SceneType.City => 3,
        SceneType.Space => 4,
        _ => 2,
    };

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

    public void RaiseSceneLoadProgress(float progress) => SceneLoadProgressUpdated?.Invoke(progress);

    public void RaiseSceneLoaded() => SceneLoaded?.Invoke();

    /// <summary>Reload for the next level: the game scene alone, then its zone added.</summary>
    public void ReloadScene()
    {
        ReloadGameScene(Engine);
        currentWorldScene = ReturnCurrentUnlockSceneIndex();
        if (currentWorldScene < Engine.Scenes.sceneCountInBuildSettings)
        {
            var op = Engine.Scenes.LoadSceneAsync(currentWorldScene, LoadSceneMode.Additive);
            op.completed += _ => Engine.Resources.UnloadUnusedAssets();
        }
        else
        {
            Engine.Resources.UnloadUnusedAssets();
        }
    }

    /// <summary>Loads the game scene as the only scene (what a reload does when no manager is around).</summary>
    public static void ReloadGameScene(Engine engine) => engine.Scenes.LoadScene(GameSceneIndex);
}
