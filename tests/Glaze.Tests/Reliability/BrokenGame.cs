using Glaze.Content;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Reliability;

/// <summary>
/// The real game on its own copy of the assets and a fresh data folder, so a test can break any file
/// first. <see cref="Boot"/> starts it and plays frames until a plate or the pre-game screen is up, or
/// the start was refused with a message.
/// </summary>
public sealed class BrokenGame : IDisposable
{
    private static readonly string Source = ResourceStore.FindAssetsFolder();

    public BrokenGame()
    {
        var root = Path.Combine(Path.GetTempPath(), "glaze-broken-" + Guid.NewGuid().ToString("N"));
        Assets = Path.Combine(root, "assets");
        Data = Path.Combine(root, "data");
        Root = root;
        CopyTree(Source, Assets);
        Directory.CreateDirectory(Data);
    }

    public string Root { get; }
    public string Assets { get; }
    public string Data { get; }
    public HeadlessHost? Host { get; private set; }
    public Engine Engine => Host!.Engine;
    public Log Log { get; } = new() { WriteToStderr = false };
    public string? StartError { get; private set; }

    public string Asset(string relative) => Path.Combine(Assets, relative);

    public void Write(string relative, string text) => File.WriteAllText(Asset(relative), text);

    public void Write(string relative, byte[] bytes) => File.WriteAllBytes(Asset(relative), bytes);

    /// <summary>Starts the game; true when it reached a plate or the pre-game screen within the game-time budget.</summary>
    public bool Boot(int level = 1, float budgetSeconds = 30, Action<PreferenceStore>? stored = null)
    {
        BootFixture.ResetStatics();
        Host = new HeadlessHost(new EngineOptions { Seed = 11, DataFolder = Data, AssetsFolder = Assets, Log = Log, LogToDataFolder = true });
        Engine.Prefs.SetInt(GameSceneManager.ConsentKey, 1);
        if (level > 1) Engine.Prefs.SetInt(GameManager.LevelKey, level);
        stored?.Invoke(Engine.Prefs);
        if (!GameContent.Install(Engine, [], out var error))
        {
            StartError = error;
            return false;
        }
        return Host.RunUntil(Ready, budgetSeconds);
    }

    /// <summary>A plate being painted, the offers or the pre-game screen, in the game scene.</summary>
    public bool Ready()
    {
        if (Engine.Scenes.activeScene.buildIndex != GameSceneManager.GameSceneIndex) return false;
        var gm = GameManager.Instance;
        if (gm == null) return false;
        if (UIManager.Instance?.preGameUIControl is { } pre && pre.gameObject.activeInHierarchy) return true;
        if (ArtSelectionControl.Instance is { isActive: true } offers && offers.allAssets.Count > 0) return true;
        return gm.levelChosen != null && gm.mainPlate != null && gm.mainPlate.mainTexture != null;
    }

    /// <summary>Exceptions the engine caught from a component or routine: each is a crash the player would have had.</summary>
    public IEnumerable<string> Crashes => Log.Recent.Where(e => e.Level == LogLevel.Error && e.Message.Contains("Exception", StringComparison.Ordinal)).Select(e => e.Message);

    public IEnumerable<string> Errors => Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        Host?.Dispose();
        Log.Dispose();
        BootFixture.ResetStatics();
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
