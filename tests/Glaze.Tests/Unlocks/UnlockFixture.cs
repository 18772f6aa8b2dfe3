using Glaze.Content.Flow;
using Glaze.Content.Unlocks;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Tests.Unlocks;

/// <summary>
/// A headless game scene with the interface root, the game manager on a given level and everything the
/// unlock templates install: the catalogue, the progression and the two menus between levels.
/// </summary>
internal sealed class UnlockFixture : IDisposable
{
    public UnlockFixture(int level, Action<PreferenceStore>? stored = null)
    {
        GameManager.CashPayout = 0;
        TransitionScreenControl.IsTransitionActive = false;
        Host = new HeadlessHost();
        // Ending a level reloads the game scene; an empty one stands in for it.
        Engine.Scenes.SetBuildList([new SceneDefinition("Loader", _ => []), new SceneDefinition("Game", _ => [])]);
        Engine.Prefs.SetInt(GameManager.LevelKey, level);
        stored?.Invoke(Engine.Prefs);
        UI = Engine.Instantiate(FlowTemplates.UIRoot()).GetComponent<UIManager>()!;
        Engine.Instantiate(FlowTemplates.GameManagerObject());
        Parts = UnlockTemplates.Install(Engine, UI, null);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UIManager UI { get; }
    public UnlockTemplates.UnlockParts Parts { get; }
    public SkinManager Skins => Parts.skins;
    public UnlockProgressionManager Progression => Parts.progression;
    public ProgressionMenuControl Menu => Parts.progressionMenu;
    public UnlockMenuUIDisplay UnlockMenu => Parts.unlockMenu;
    public PreferenceStore Prefs => Engine.Prefs;

    public int CompletedEvents => Engine.Analytics.Sent.Count(e => e.Kind == "progression" && e.Fields?["status"] == "Complete");

    public void Dispose()
    {
        Host.Dispose();
        GameManager.CashPayout = 0;
        TransitionScreenControl.IsTransitionActive = false;
    }
}
