using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Scenes;
using Glaze.Content.Unlocks;
using Glaze.Content.Unlocks.Store;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Unlocks;
using Glaze.Unlocks.Store;

namespace Glaze.Tests.Unlocks.Store;

/// <summary>
/// A headless game scene with the interface root, the pre-game screen, the game manager, the catalogue and
/// the store with its button. <paramref name="catalogue"/> may replace the authored items before anything starts.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    public StoreFixture(int gems, Action<SkinManager>? catalogue = null, Action<PreferenceStore>? stored = null)
    {
        GameManager.CashPayout = 0;
        TransitionScreenControl.IsTransitionActive = false;
        Host = new HeadlessHost();
        Engine.Scenes.SetBuildList([new SceneDefinition("Loader", _ => []), new SceneDefinition("Game", _ => [])]);
        Engine.Prefs.SetInt(GameManager.LevelKey, 9);
        Engine.Prefs.SetInt(GameManager.GemsKey, gems);
        stored?.Invoke(Engine.Prefs);
        UI = Engine.Instantiate(FlowTemplates.UIRoot()).GetComponent<UIManager>()!;
        PreGameScreen.Create(Engine, UI);
        Engine.Instantiate(FlowTemplates.GameManagerObject());
        Bench = Engine.CreateObject("Bench").transform;
        Skins = UnlockTemplates.Install(Engine, UI, Bench).skins;
        catalogue?.Invoke(Skins);
        Store = StoreTemplates.Install(Engine, UI, Bench);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UIManager UI { get; }
    public Transform Bench { get; }
    public SkinManager Skins { get; }
    public StoreManager Store { get; }
    public GameManager Game => GameManager.Instance!;
    public StorePageManager Strip => Store.storePageManager!;

    public void Open()
    {
        Store.SetMenuActivationStatus(true);
        Host.RunSeconds(0.5f);
    }

    /// <summary>Window pixel centre of the named interface object (the first active one).</summary>
    public Vector2 Centre(string name)
    {
        var rt = Engine.FindObjectsOfType<RectTransform>().First(r => r.name == name && r.gameObject.activeInHierarchy);
        return rt.GetScreenRect().center;
    }

    public UnlockableButtonControl Button(string tag) => Store.activeButtons.First(b => b.unlockTag == tag);

    // A gem change is reported with the write that stores it: save, then read the reports.
    public IEnumerable<(string id, string itemType, float amount)> GemEvents()
    {
        Engine.Prefs.Save();
        return Engine.Analytics.Sent.Where(e => e.Kind == "resource" && e.Fields?["currency"] == "Gems")
            .Select(e => (e.Id, e.Fields!["itemType"], e.Value ?? 0)).ToList();
    }

    /// <summary>A brush or workbench record made up for a test.</summary>
    public static T Item<T>(string tag, int page, bool unlocked = false, bool chain = false, int index = 0) where T : SkinManager.UnlockableObjectDetails, new() =>
        new() { tag = tag, storePage = page, unlocked = unlocked, unlockableInGameOnly = chain, unlockInGameIndex = index };

    public void Dispose()
    {
        Host.Dispose();
        GameManager.CashPayout = 0;
        TransitionScreenControl.IsTransitionActive = false;
    }
}
