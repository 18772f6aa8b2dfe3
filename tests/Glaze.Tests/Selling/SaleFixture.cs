using Glaze.Content.Selling;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Tests.Flow;

namespace Glaze.Tests.Selling;

/// <summary>
/// The game manager, the interface root and the authored sale canvas in a headless engine, for a plate
/// finished at a given evaluation on a given level.
/// </summary>
internal sealed class SaleFixture : IDisposable
{
    private readonly FlowFixture flow;

    public SaleFixture(int level = 2, float percent = 0.6f, LevelInformation.SpecialType kind = LevelInformation.SpecialType.None, int seed = 1)
    {
        flow = new FlowFixture(prefs => prefs.SetInt(GameManager.LevelKey, level));
        Engine.Random.Reseed(seed);
        // A reload builds a bare next level, so the end of the sale can be seen as a reload.
        Engine.Scenes.SetBuildList([new SceneDefinition("Loader", _ => []), new SceneDefinition("Game", NextLevel)]);
        GM = flow.StartGame();
        GM.levelChosen = new LevelInformation(FlowFixture.NewLevel("Heart"), kind);
        GM.PlatePercentage = percent;
        flow.Plate.evaluationPercent = percent;
        Parts = SellingUI.SaleCanvas(Engine);
        Host.Step();
    }

    /// <summary>How many times the game scene was built again since the sale's level.</summary>
    public int Reloads { get; private set; }

    private IEnumerable<float> NextLevel(Scene scene)
    {
        Reloads++;
        FlowFixture.NewPlate(Engine);
        Engine.Instantiate(Content.Flow.FlowTemplates.UIRoot());
        Engine.Instantiate(Content.Flow.FlowTemplates.GameManagerObject());
        yield return 1;
    }

    public HeadlessHost Host => flow.Host;
    public Engine Engine => flow.Engine;
    public GameManager GM { get; }
    public UIManager UI => flow.UI;
    public SellingUI.SaleParts Parts { get; }
    public FinalDisplayUIManager Display => Parts.display;
    public IEnumerable<Coin> Coins => flow.Coins;

    /// <summary>The plate lands; runs until the sell button is up and every gem has arrived.</summary>
    public void ShowDisplay()
    {
        UI.SetUIState(UIManager.UIState.Endgame);
        Assert.True(Host.RunUntil(() => Display.anim!.GetBool("SellButtonActive") && !Coins.Any(), 15));
    }

    /// <summary>Opens the sale from the display.</summary>
    public void Sell()
    {
        ShowDisplay();
        Display.SellButtonPressed();
        Host.Step(40);
    }

    public List<SellCanvasObject> Cards => Engine.FindObjectsOfType<SellCanvasObject>().ToList();

    public void Dispose() => flow.Dispose();
}
