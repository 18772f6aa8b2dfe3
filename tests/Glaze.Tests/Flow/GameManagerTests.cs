/*
 * Tests the game manager on a headless engine: start-up from stored progress, money and gems,
 * plate payouts, level progression, scene reload and the limits on repeated effects. Preferences
 * are seeded through FlowFixture before StartGame, since the manager reads them as it starts. A
 * level ends in two steps, ApplyLevelProgression to store the offer and the next level, then
 * LevelCompleted to report and reload the scene. Some state is static and outlives a manager, such
 * as the instance, the day's cash and the list of objects to unload.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using static Glaze.Flow.GameManager;

namespace Glaze.Tests.Flow;

public sealed class GameManagerTests
{
    [Fact]
    public void A_new_player_starts_at_level_one_with_the_tutorial()
    {
        using var f = new FlowFixture();
        var tutorial = new Template("Tutorial", e =>
        {
            var o = e.CreateObject("Tutorial");
            o.AddComponent<TutorialManager>();
            return o;
        });
        var gm = f.StartGame(g => g.tutorialManagerObject = tutorial);

        Assert.Equal((1, 0, 0), (gm.Level, gm.Money, gm.Gems));
        Assert.True(gm.levelStarted);
        Assert.Same(f.Plate, gm.mainPlate);
        Assert.NotNull(TutorialManager.Instance);
        Assert.Same(f.UI.transform, TutorialManager.Instance!.transform.Parent);
        // The plate is marked as a tutorial plate only after a further frame, once the tutorial
        // object has had its turn to run.
        f.Host.Step();
        Assert.True(f.Plate.isTutorial);
        Assert.Contains(f.Engine.Analytics.Sent, e => e.Kind == "progression" && e.Id == "00001" && e.Fields!["status"] == "Start");
    }

    [Fact]
    public void Stored_progress_is_read_and_a_later_level_has_no_tutorial()
    {
        using var f = new FlowFixture(p => { p.SetInt("Money", 1200); p.SetInt("Gems", 40); p.SetInt("Level", 7); });
        // The template would create an object named "T", so finding none proves that it was not
        // instantiated.
        var gm = f.StartGame(g => g.tutorialManagerObject = new Template("T", e => e.CreateObject("T")));

        Assert.Equal((7, 1200, 40), (gm.Level, gm.Money, gm.Gems));
        Assert.False(gm.levelStarted);
        Assert.Null(f.Engine.Find("T"));
        Assert.Contains(f.Engine.Analytics.Sent, e => e.Kind == "progression" && e.Id == "00007");
    }

    [Fact]
    public void A_second_manager_reports_itself_and_goes()
    {
        using var f = new FlowFixture();
        var first = f.StartGame();
        // The duplicate must destroy itself and leave the first instance in place, or callers of
        // GameManager.Instance would switch to another manager in mid-level.
        var second = f.Engine.Instantiate(Content.Flow.FlowTemplates.GameManagerObject());
        f.Host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(f.Engine.Log.Contains(Singleton.DuplicateMessage));
    }

    /// <summary>
    /// Day cash grows only by positive sales: a sale of 300 adds 300, while a reward of 300 and a
    /// sale of -200 both leave it at 0.
    /// </summary>
    [Theory]
    [InlineData(-500, ResourceItemType.GlobalShop, 500, 0)]
    [InlineData(300, ResourceItemType.Sale, 1300, 300)]
    [InlineData(300, ResourceItemType.Reward, 1300, 0)]
    [InlineData(-200, ResourceItemType.Sale, 800, 0)]
    public void Money_changes_and_only_sales_count_as_day_cash(int value, ResourceItemType type, int money, int dayCash)
    {
        using var f = new FlowFixture(p => p.SetInt("Money", 1000));
        var gm = f.StartGame();
        var raised = new List<int>();
        gm.MoneyChanged += raised.Add;

        var sent = f.Engine.Analytics.TotalSent;
        gm.IncrementMoney(value, true, type, "Item", false, true);

        Assert.Equal(money, gm.Money);
        Assert.Equal(money, f.Engine.Prefs.GetInt("Money"));
        Assert.Equal(dayCash, ReturnTotalCoinsForDay());
        // The event is raised once and passes the new total, not the change.
        Assert.Equal([money], raised);
        // The report waits for the write that stores the change.
        Assert.Equal(sent, f.Engine.Analytics.TotalSent);
        f.Engine.Prefs.Save();
        Assert.Equal(sent + 1, f.Engine.Analytics.TotalSent);
        var e = f.Engine.Analytics.Sent[^1];
        // The amount is reported without its sign, so -500 becomes 500 with the flow "Sink".
        Assert.Equal(("resource", "Item", (float?)Math.Abs(value)), (e.Kind, e.Id, e.Value));
        Assert.Equal(value >= 1 ? "Source" : "Sink", e.Fields!["flow"]);
        Assert.Equal(("Cash", type.ToString()), (e.Fields["currency"], e.Fields["itemType"]));
    }

    [Fact]
    public void Saving_is_only_the_flush_the_key_is_always_written()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        var flushes = 0;
        f.Engine.Prefs.Saved += () => flushes++;
        var sent = f.Engine.Analytics.Sent.Count;

        // With the save argument false, the key already reads 25 but nothing is flushed; the next
        // call adds 5, and its one flush writes the total of 30.
        gm.IncrementGems(25, false, ResourceItemType.Reward, "EvaluationIn", false, false);
        Assert.Equal((25, 0, sent), (f.Engine.Prefs.GetInt("Gems"), flushes, f.Engine.Analytics.Sent.Count));

        gm.IncrementGems(5, false, ResourceItemType.Reward, "EvaluationIn", true, false);
        Assert.Equal((30, 1), (f.Engine.Prefs.GetInt("Gems"), flushes));
        // A second store on the same path reads the file itself, so this proves the total reached
        // the disk.
        Assert.Equal(30, new PreferenceStore(f.Engine.Prefs.Path, new Log()).GetInt("Gems"));
    }

    /// <summary>
    /// The value 9 has no name in the enum and must still give a fixed text for the report.
    /// </summary>
    [Theory]
    [InlineData((ResourceItemType)9, "UNDEFINED")]
    [InlineData(ResourceItemType.ADView, "ADView")]
    public void Unknown_item_types_are_reported_as_undefined(ResourceItemType type, string name) =>
        Assert.Equal(name, ItemTypeName(type));

    /// <summary>
    /// The full plate value is 140 in the level 12 rows and 55 in the level 1 rows. 0.8 × 140 gives
    /// 112, while 0.95 also earns a doubling: 2 × 0.95 × 140 = 266. Trend and SpecialOffer double
    /// too, but bonuses add up rather than multiply, so a perfect special offer pays 3 × 55, not 4
    /// × 55. An evaluation of 0 still pays 10.
    /// </summary>
    public static TheoryData<int, float, float, LevelInformation.SpecialType?, int, float> Payouts => new()
    {
        // level, plate evaluation, percent asked, level kind, designs owned (index), payout
        { 12, 0.8f, -1, null, 3, 112f },
        { 12, 0.95f, -1, null, 3, 266f },
        { 12, 0.8f, -1, LevelInformation.SpecialType.Trend, 3, 224f },
        { 1, 0f, -1, null, 0, 10f },
        { 1, 0.5f, 0.95f, null, 0, 2 * 0.95f * 55 },
        { 1, 1f, -1, LevelInformation.SpecialType.SpecialOffer, 0, 3 * 55f },
        { 1, 0.5f, 0.6f, LevelInformation.SpecialType.SpecialOffer, 0, 2 * 0.6f * 55 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Base_payout(int level, float evaluation, float percent, LevelInformation.SpecialType? kind, int designs, float expected)
    {
        using var f = new FlowFixture(p => p.SetInt("Level", level));
        // The argument is the index of the last owned section, so 0 means one design and 3 means
        // four. The room is built before the manager starts.
        f.PlayArea(designs);
        var gm = f.StartGame();
        f.Plate.evaluationPercent = evaluation;
        if (kind is { } k) gm.levelChosen = new LevelInformation(FlowFixture.NewLevel("L"), k);

        // A percent of -1 means the plate's own evaluation is used; any other value in the rows
        // replaces it, as 0.95 does over a plate at 0.5.
        Assert.Equal(expected, gm.ReturnBasePlatePayout(percent), 3);
    }

    [Fact]
    public void Progression_stores_the_offer_advances_the_level_and_counts_down_forced_kinds()
    {
        using var f = new FlowFixture(p =>
        {
            p.SetInt("Level", 12);
            p.SetInt("ForceStickers", 2);
            p.SetInt("ForceStencils", 1);
        });
        f.PlayArea(3);
        var gm = f.StartGame();
        f.Plate.evaluationPercent = 0.8f;
        var prefs = f.Engine.Prefs;

        gm.ApplyLevelProgression();

        // The same case as the first payout row: 0.8 of 140 is 112.
        Assert.Equal(112, prefs.GetInt("UnclaimedOffer"));
        // The stored level moves on to 13 while the running manager stays at 12, so whatever still
        // runs on this plate sees the level being played.
        Assert.Equal((13, 12), (prefs.GetInt("Level"), gm.Level));
        Assert.Equal((1, 0, 0), (prefs.GetInt("ForceStickers"), prefs.GetInt("ForceStencils"), prefs.GetInt("ForceCity")));
        // GetInt gives 0 for a missing key as well, so only HasKey shows that a kind that was not
        // forced is never counted down or written.
        Assert.False(prefs.HasKey("ForceCity"));
    }

    [Fact]
    public void Played_levels_are_listed_oldest_first_once_per_play()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        // The empty level of a free-paint plate is no level that could be offered again: it is not listed.
        foreach (var name in new[] { "A", "", "B", "A" })
        {
            gm.levelChosen = new LevelInformation(FlowFixture.NewLevel(name), LevelInformation.SpecialType.None);
            gm.ApplyLevelProgression();
        }
        // The second A is listed again, because the list records plays rather than distinct
        // levels.
        Assert.Equal("A,B,A", f.Engine.Prefs.GetString("PlayedLevels"));
    }

    [Fact]
    public void An_unclaimed_offer_is_paid_once_after_analytics_starts()
    {
        using var f = new FlowFixture(p => { p.SetInt("UnclaimedOffer", 120); p.SetInt("Money", 5); });
        var gm = f.StartGame();
        // Ten frames pass without payment because analytics has not been initialized; the offer
        // has to wait for it.
        f.Host.Step(10);
        Assert.Equal(5, gm.Money);

        f.Engine.Analytics.Initialize();
        f.Host.Step(3);
        Assert.Equal(125, gm.Money);
        Assert.False(f.Engine.Prefs.HasKey("UnclaimedOffer"));
        Assert.Equal(120, ReturnTotalCoinsForDay());
        // The payment must be on disk along with the removal of the offer: 5 + 120 = 125.
        Assert.Equal(125, new PreferenceStore(f.Engine.Prefs.Path, new Log()).GetInt("Money"));

        // Further frames must not pay again; removing the key is what makes the offer a single
        // payment.
        f.Host.Step(30);
        Assert.Equal(125, gm.Money);
    }

    [Fact]
    public void Completing_a_level_saves_reports_and_reloads_the_game_scene()
    {
        using var f = new FlowFixture(p => p.SetInt("Level", 4));
        var builds = 0;
        // Builders run lazily, once the scene being built receives new objects.
        IEnumerable<float> BuildGame(Scene scene)
        {
            builds++;
            FlowFixture.NewPlate(f.Engine);
            f.Engine.Instantiate(Content.Flow.FlowTemplates.UIRoot());
            f.Engine.Instantiate(Content.Flow.FlowTemplates.GameManagerObject());
            yield return 1;
        }
        // The reload needs a build list to choose from; the counter in BuildGame shows that "Game"
        // is built exactly once.
        f.Engine.Scenes.SetBuildList([new SceneDefinition("Loader", _ => []), new SceneDefinition("Game", BuildGame)]);
        var gm = f.StartGame();
        gm.levelChosen = new LevelInformation(FlowFixture.NewLevel("Cat"), LevelInformation.SpecialType.None);
        // Must come before LevelCompleted: it stores level 5 and the offer that completion then
        // clears.
        gm.ApplyLevelProgression();
        // Not flushed here, so the 40 has to survive the reload through the preferences.
        gm.IncrementMoney(40, false, ResourceItemType.Reward, "x", false, false);

        gm.LevelCompleted();
        f.Host.Step(3);

        Assert.Equal(1, builds);
        Assert.True(gm.IsDestroyed);
        Assert.NotSame(gm, GameManager.Instance);
        Assert.Equal((5, 40), (GameManager.Instance!.Level, GameManager.Instance.Money));
        // Were the offer left behind, the next manager would pay it out as unclaimed.
        Assert.False(f.Engine.Prefs.HasKey("UnclaimedOffer"));
        var sent = f.Engine.Analytics.Sent;
        // The completion is reported for level 4, the one just played, although level 5 is already
        // stored.
        Assert.Contains(sent, e => e.Kind == "progression" && e.Id == "00004" && e.Fields!["status"] == "Complete");
        Assert.Contains(sent, e => e.Kind == "design" && e.Id == "Completed_Cat");
        Assert.Contains(sent, e => e.Kind == "progression" && e.Id == "00005" && e.Fields!["status"] == "Start");
    }

    [Fact]
    public void Assets_loaded_for_a_level_are_released_when_the_next_manager_starts()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        var sceneObject = f.Engine.CreateObject("Kept");
        RegisterUnloadObject(sceneObject);
        RegisterUnloadObject(new Texture2D(2, 2));
        Assert.Equal(2, allUnloadObjects!.Count);

        // The old manager must be gone before the next one starts, or the new one would count as a
        // duplicate; the step lets the destruction finish.
        f.Engine.Destroy(gm.gameObject);
        f.Host.Step();
        f.StartGame();
        Assert.Empty(allUnloadObjects!);
        // The list is emptied, but a registered scene object is not destroyed by it.
        Assert.False(sceneObject.IsDestroyed);
    }

    [Fact]
    public void The_coin_haptic_is_limited_to_one_tap_per_cool_down()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        var taps = f.Engine.Haptics.Taps.Count;
        gm.TryVibeCoin();
        gm.TryVibeCoin();
        Assert.Equal(taps + 1, f.Engine.Haptics.Taps.Count);
        // Two frames are enough for the cool-down to pass, so the third call taps again.
        f.Host.Step(2);
        gm.TryVibeCoin();
        Assert.Equal(taps + 2, f.Engine.Haptics.Taps.Count);
    }
}
