using Glaze.Content.Flow;
using Glaze.Content.Launch;
using Glaze.Content.Unlocks;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Tests.Flow.ColorSets;

/// <summary>
/// The colour-set menu on a headless game: the game manager with some gems, the in-game screen, the art selection, an ad
/// manager on the local provider (no waiting) and three sets: "Basic" free, "Ocean" for 50 gems, "Candy" by video.
/// </summary>
internal sealed class ColorSetFixture : IDisposable
{
    public const float BreakSeconds = 0.5f;
    public static readonly Color32Scriptable Red = new("Red", new Color32(220, 40, 40, 255));
    public static readonly Color32Scriptable Yellow = new("Yellow", new Color32(250, 210, 40, 255));
    public static readonly Color32Scriptable Blue = new("Blue", new Color32(30, 100, 214, 255));
    public static readonly Color32Scriptable Navy = new("Navy", new Color32(20, 30, 90, 255));
    public static readonly Color32Scriptable Teal = new("Teal", new Color32(20, 150, 150, 255));
    public static readonly Color32Scriptable Sky = new("Sky", new Color32(120, 190, 240, 255));

    public ColorSetFixture(int gems = 0, Action<PreferenceStore>? stored = null)
    {
        Flow = new FlowFixture(p =>
        {
            p.SetInt(GameManager.GemsKey, gems);
            p.SetInt(GameManager.LevelKey, 9);
            stored?.Invoke(p);
        });
        Flow.StartGame();
        // The free-paint plate starts on the in-game screen's swatch bar, as in the game scene.
        Content.Painting.PaintingUI.InGameCanvas(Engine, sortingOrder: 5);
        // The free-paint launch puts the art selection away, as in the game scene.
        Engine.Instantiate(LaunchTemplates.Selection(), Flow.UI.transform);
        var settings = new RewardedVideoSettings { loadDelaySeconds = 0, breakSeconds = BreakSeconds };
        Engine.Instantiate(UnlockTemplates.ADManagerObject(settings, _ => Task.CompletedTask));
        ADManager.Instance!.Initialize();
        Menu = Engine.Instantiate(ColorSetTemplates.Menu(Engine, Sets()), Flow.UI.transform).GetComponent<SelectableColorMenuControl>()!;
        Host.Step(2);
    }

    public static List<(ColorSetRecord, Color32Scriptable[])> Sets() =>
    [
        (new ColorSetRecord { tag = "Basic", UnlockedByDefault = true }, [Red, Yellow, Blue]),
        (new ColorSetRecord { tag = "Ocean", gemCost = 50 }, [Navy, Teal, Sky]),
        (new ColorSetRecord { tag = "Candy" }, [Sky, Red, Navy]),
    ];

    public FlowFixture Flow { get; }
    public HeadlessHost Host => Flow.Host;
    public Engine Engine => Flow.Engine;
    public GameManager GM => Flow.GM;
    public SelectableColorMenuControl Menu { get; }
    public SelectableColorControl Card(string tag) => Menu.allColorControls.Single(c => c.tag == tag);
    public IEnumerable<string> DesignEvents => Engine.Analytics.Sent.Where(e => e.Kind == "design").Select(e => e.Id);

    public SelectableColorControl.ButtonState StateOf(string tag) => Card(tag).state;

    /// <summary>Steps frames until the provider's worker has posted back and the condition holds.</summary>
    public void Pump(Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    public void Dispose() => Flow.Dispose();
}
