using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Content.World;
using Glaze.World;

namespace Glaze.Tests.Flow;

/// <summary>
/// A headless engine with a plate, the interface root and (on request) the game manager, built from the
/// authored templates. Statics that outlive a level are reset so every test starts as a fresh program.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public FlowFixture(Action<PreferenceStore>? stored = null)
    {
        GameManager.CashPayout = 0;
        TransitionScreenControl.IsTransitionActive = false;
        Host = new HeadlessHost();
        stored?.Invoke(Engine.Prefs);
        Plate = NewPlate(Engine);
        UI = Engine.Instantiate(FlowTemplates.UIRoot()).GetComponent<UIManager>()!;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PlateControl Plate { get; }
    public UIManager UI { get; }
    public GameManager GM => GameManager.Instance!;

    public GameManager StartGame(Action<GameManager>? configure = null)
    {
        // The game scene's camera comes with its manager; it stays put without a plate stand to follow.
        Content.GameSceneBuilder.CreateCamera(Engine);
        var gm = Engine.Instantiate(FlowTemplates.GameManagerObject(configure: configure)).GetComponent<GameManager>()!;
        Host.Step();
        return gm;
    }

    /// <summary>A plate with an 8×8 white paint texture; its frame work is off, only its data is used.</summary>
    public static PlateControl NewPlate(Engine e)
    {
        var obj = e.CreateObject("Plate");
        var renderer = obj.AddComponent<MeshRenderer>();
        var face = new Material("Face");
        var picture = new Texture2D(8, 8, "Face");
        picture.Fill(Color32.White);
        face.mainTexture = picture;
        renderer.sharedMaterials.Add(face);
        var plate = obj.AddComponent<PlateControl>();
        plate.plateRenderer = renderer;
        plate.InitializeTexture();
        plate.enabled = false;
        return plate;
    }

    public static Level NewLevel(string name) => new() { name = name };

    /// <summary>The basic room with its store panel; the sections up to index <paramref name="ownedIndex"/> have their first design (none when -1).</summary>
    public PlayAreaControl PlayArea(int ownedIndex)
    {
        for (var i = 0; i <= ownedIndex; i++)
            Engine.Prefs.SetInt(PlayAreaControl.UnlockKeyPrefix + PlayAreaRoom.DesignTag("Basic", PlayAreaRoom.SectionTags[i], 1), 1);
        Content.World.WorldStorePanel.Create(Engine, UI);
        return PlayAreaRoom.Create(Engine, GameSceneManager.SceneType.Basic);
    }

    public IEnumerable<Coin> Coins => Engine.FindObjectsOfType<Coin>();

    public void Dispose()
    {
        Host.Dispose();
        GameManager.CashPayout = 0;
    }
}
