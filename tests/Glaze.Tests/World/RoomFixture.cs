using Glaze.Content.Scenes;
using Glaze.Content.World;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow;
using Glaze.World;

namespace Glaze.Tests.World;

/// <summary>
/// The basic room with its store panel, the pre-game screen and a game manager, headless. Owned designs
/// are stored before anything starts, as saved progress would be.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    private readonly FlowFixture flow;

    /// <param name="owned">Per section tag, how many of its designs are owned.</param>
    public RoomFixture(int money = 0, IReadOnlyDictionary<string, int>? owned = null, Action<PreferenceStore>? stored = null)
    {
        flow = new FlowFixture(prefs =>
        {
            prefs.SetInt(GameManager.MoneyKey, money);
            foreach (var (section, count) in owned ?? new Dictionary<string, int>())
                for (var n = 1; n <= count; n++) prefs.SetInt(PlayAreaControl.UnlockKeyPrefix + Tag(section, n), 1);
            stored?.Invoke(prefs);
        });
        PreGame = PreGameScreen.Create(Engine, flow.UI);
        Store = WorldStorePanel.Create(Engine, flow.UI);
        Area = PlayAreaRoom.Create(Engine, GameSceneManager.SceneType.Basic);
        GM = flow.StartGame();
        Host.Step(2);
    }

    public HeadlessHost Host => flow.Host;
    public Engine Engine => flow.Engine;
    public GameManager GM { get; }
    public PreGameUIControl PreGame { get; }
    public StoreUpgradeControl Store { get; }
    public PlayAreaControl Area { get; }

    public static string Tag(string section, int n) => PlayAreaRoom.DesignTag("Basic", section, n);

    public PlayAreaControl.UnlockableDesignSection Section(string tag) => Area.AllDesignSections[tag];

    public PlayAreaPurchaseButtonControl Button(string tag) => Section(tag).button!;

    /// <summary>The store opened from the pre-game screen, and its entrance played.</summary>
    public void OpenStore()
    {
        PreGame.ActivateWorldStoreUpgrade(true);
        Host.RunSeconds(0.5f);
    }

    public IEnumerable<AnalyticsEvent> Resources => Engine.Analytics.Sent.Where(e => e.Kind == "resource");

    public void Dispose() => flow.Dispose();
}
