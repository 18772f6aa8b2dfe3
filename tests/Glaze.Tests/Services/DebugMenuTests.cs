/*
 * Boots the full game headlessly and operates the developer menu with clicks on named interface
 * objects. Start installs the game, with or without the debug argument, and runs to the pre-game
 * screen; Click finds an object by name and presses its centre. The override test reads its effect
 * from PlateEvaluator, while the last test sets the switches directly in a painting scene. Those
 * switches are static and outlive a scene, so Dispose has to reset them after each test.
 */
using Glaze.Content;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Services;
using Glaze.Tests.Flow.Scenes;
using Glaze.Tests.Painting;

namespace Glaze.Tests.Services;

/// <summary>The developer menu in the real game scene, reached by clicks as a developer would.</summary>
public class DebugMenuTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test instance keeps one run's saved preferences from reaching
    /// another.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "glaze-debug-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;

    /// <summary>
    /// Statics are cleared before the host is built, so nothing from an earlier game leaks into the
    /// boot. Consent and level 6 are stored before installing, which lets the game reach the
    /// pre-game screen with no one to answer a question. One more second lets that screen settle
    /// before the first click.
    /// </summary>
    private Engine Start(params string[] args)
    {
        BootFixture.ResetStatics();
        host = new HeadlessHost(new EngineOptions { Seed = 7, DataFolder = data, Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        var e = host.Engine;
        e.Prefs.SetInt(GameSceneManager.ConsentKey, 1);
        e.Prefs.SetInt(GameManager.LevelKey, 6);
        Assert.True(GameContent.Install(e, args, out var error), error);
        Assert.True(host.RunUntil(() => UIManager.Instance?.preGameUIControl?.active == true, 30), "no pre-game screen");
        host.RunSeconds(1);
        return e;
    }

    /// <summary>
    /// Single makes a missing or ambiguous name fail here instead of clicking the wrong object.
    /// Inactive objects are left out, so a name may also exist on a hidden panel.
    /// </summary>
    private RectTransform Named(string name) =>
        host!.Engine.FindObjectsOfType<RectTransform>().Single(r => r.gameObject.name == name && r.gameObject.activeInHierarchy);

    private void Click(string name)
    {
        host!.Click(Named(name).GetScreenRect().center);
        host.RunSeconds(0.3f);
    }

    [Fact]
    public void A_normal_start_keeps_the_menu_away_and_the_cog_opens_the_settings_panel()
    {
        // Switched on beforehand to prove that a start without the debug argument turns it off
        // again.
        DebugCanvasControl.DebugModeActive = true;
        var e = Start();
        Assert.False(DebugCanvasControl.DebugModeActive);
        Click("SettingsButton");
        Assert.True(SettingsToggleControl.Instance!.toggle);
        Assert.Null(e.FindObjectOfType<DebugCanvasControl>(true));
    }

    [Fact]
    public void Twenty_five_levels_make_three_pages_and_a_picture_starts_its_level()
    {
        var e = Start("--debug");
        var gm = GameManager.Instance!;
        // Twenty-five levels at 12 a page give pages of 12, 12 and 1. Both of the manager's lists
        // are replaced before the menu is opened, so the count does not depend on the game's own
        // levels.
        var levels = gm.allLevels.Concat(gm.allSpecialOfferLevels).Take(25).ToList();
        gm.allLevels = levels;
        gm.allSpecialOfferLevels = new();

        Click("SettingsButton");
        var menu = e.FindObjectOfType<DebugCanvasControl>()!;
        Assert.False(SettingsToggleControl.Instance!.toggle);
        Assert.Equal(25, menu.allLevels.Count);
        // Pages are counted from zero inside, so three pages have a maximum of 2, while the text
        // counts from one.
        Assert.Equal(2, menu.maxPage);
        Assert.Equal("Page 1/ 3", menu.pageText!.text);

        Click("LevelsTabButton");
        Assert.Equal(12, menu.levelGridLayout!.Children.Count(c => c.gameObject.activeSelf));
        Assert.False(menu.leftArrow!.activeSelf);
        Assert.True(menu.rightArrow!.activeSelf);

        // Two presses move from page index 0 to 2, where the right arrow has nothing left to show
        // and disappears.
        Click("RightArrow");
        Click("RightArrow");
        Assert.Equal("Page 3/ 3", menu.pageText.text);
        Assert.True(menu.leftArrow.activeSelf);
        Assert.False(menu.rightArrow.activeSelf);
        // Only the shown page holds its pictures.
        Assert.All(menu.allLevels.Where(d => d.page != 2), d => Assert.Null(d.texture));
        var last = Assert.Single(menu.allLevels, d => d.page == 2);
        Assert.NotNull(last.texture);

        Click("Level_" + last.level.name);
        Assert.Same(last.level, gm.levelChosen!.level);
        Assert.Same(last.level, gm.mainPlate.activeLevel);
        Assert.False(menu.gameObject.activeSelf);
        // Starting a level closes the menu and must also let go of the pictures on the page that
        // was showing.
        Assert.All(menu.allLevels, d => Assert.Null(d.texture));
    }

    [Fact]
    public void The_override_at_eighty_percent_reads_80_and_scores_the_plate_80_whatever_was_painted()
    {
        var e = Start("--debug");
        Click("SettingsButton");
        var menu = e.FindObjectOfType<DebugCanvasControl>()!;
        // The slider stays locked until the override is switched on, so it cannot change the
        // amount by accident.
        Assert.False(menu.evalSlider!.interactable);

        Click("OverrideEvaluationSwitch");
        Assert.True(DebugCanvasControl.OverrideEvaluation);
        Assert.True(menu.evalSlider.interactable);
        var bar = Named("EvaluationSlider").GetScreenRect();
        // A click at 0.8 of the bar's width should set 0.8; the comparison allows for rounding to
        // two decimals.
        host!.Click(new System.Numerics.Vector2(bar.x + bar.width * 0.8f, bar.center.Y));
        host.RunSeconds(0.2f);
        Assert.Equal(0.8f, DebugCanvasControl.OverrideEvaluationAmount, 2);
        Assert.Equal("80%", menu.overridePercent!.text);

        // A plate without paint, a fully painted one and a bar reading of 0.31 must all come out
        // as 0.8, which shows the inputs are ignored.
        Assert.Equal(0.8f, PlateEvaluator.Score(0, 0, 1000, 0).evaluationPercent, 2);
        Assert.Equal(0.8f, PlateEvaluator.Score(1000, 1000, 1000, 0).evaluationPercent, 2);
        Assert.Equal(0.8f, PlateEvaluator.FinalAccuracy(0.31f), 2);
    }

    [Fact]
    public void A_plate_ended_with_the_override_on_keeps_the_forced_score_instead_of_the_bar()
    {
        // Set directly, without opening the menu, and before the scene starts.
        DebugCanvasControl.OverrideEvaluation = true;
        DebugCanvasControl.OverrideEvaluationAmount = 0.8f;
        using var scene = new PaintingScene();
        scene.Start();
        // The bar aims at 0.62, clearly apart from the forced 0.8, so the final figure tells which
        // of the two was kept.
        InGameEvaluationBarAccess.Target(scene.UI.evaluationBar, 0.62f);
        scene.Plate.EndPlate();
        // The score arrives some frames after EndPlate, so the test runs until it is above zero.
        Assert.True(scene.Host.RunUntil(() => scene.Manager.PlatePercentage > 0, 5f));
        Assert.Equal(0.8f, scene.Manager.PlatePercentage, 3);
    }

    public void Dispose()
    {
        // The host is null for a test that never called Start. The log is closed after the host,
        // so it is still open while the host shuts down.
        host?.Dispose();
        host?.Engine.Log.Dispose();
        // The developer switches are statics: put them back for the next test.
        DebugCanvasControl.DebugModeActive = false;
        DebugCanvasControl.OverrideEvaluation = false;
        DebugCanvasControl.OverrideEvaluationAmount = 0;
        DebugCanvasControl.GroundTargetEnabled = true;
        BootFixture.ResetStatics();
        // A test without a host may never have created the folder; the resulting
        // DirectoryNotFoundException is an IOException and is ignored here too.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
