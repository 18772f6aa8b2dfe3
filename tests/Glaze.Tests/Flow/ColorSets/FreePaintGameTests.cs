using Glaze.Flow;
using Glaze.Painting;
using Glaze.Tests.Flow.Launch;

namespace Glaze.Tests.Flow.ColorSets;

/// <summary>The free-paint offer in the whole game: its note opens the menu, go starts the plate, done ends both.</summary>
public sealed class FreePaintGameTests
{
    // Free paint comes every fifth level after level 3; level 9 has no forced screen.
    private const int FreePaintLevel = 9;

    [Fact]
    public void The_free_paint_note_opens_the_menu_and_go_paints_with_the_chosen_set()
    {
        using var g = new LaunchGame(FreePaintLevel);
        g.GM.LevelStartPressed();
        g.Host.RunSeconds(1.5f);
        var note = g.Selection.allAssets[0];
        Assert.Equal(LevelInformation.SpecialType.FreePaint, note.thisLevelInformation!.specialType);

        g.Host.Click(g.ScreenOf(note));
        g.Host.Step(2);

        var menu = g.Engine.FindObjectOfType<SelectableColorMenuControl>();
        Assert.NotNull(menu);
        Assert.Null(g.GM.levelChosen);
        Assert.True(menu.allColorControls.Count >= 6);
        Assert.Equal("Basic", menu.currentlySelectedColor?.tag);
        Assert.Contains(menu.allColorControls, c => c.state == SelectableColorControl.ButtonState.Gem);
        Assert.Contains(menu.allColorControls, c => c.state == SelectableColorControl.ButtonState.Rewarded);

        menu.OnGoButtonPressed();
        g.Host.RunSeconds(1f);

        var chosen = g.GM.levelChosen!;
        Assert.Equal(LevelInformation.SpecialType.FreePaint, chosen.specialType);
        Assert.Equal(menu.currentlySelectedColor!.Color1, chosen.level.allColors[0]);
        Assert.Equal(3, chosen.level.allColors.Length);
        Assert.Equal(CameraControl.CameraState.InGame, CameraControl.Instance!.currentState);
        Assert.False(g.Selection.gameObject.activeSelf);
        Assert.DoesNotContain(g.DesignEvents, id => id.StartsWith("Started_"));

        // As after the first strokes.
        StopButtonControl.Instance!.SetButtonActivationStatus(true);
        StopButtonControl.Instance.TryPressButton();
        Assert.Equal(2, menu.anim!.GetInteger("Stage"));
        g.Host.RunSeconds(1f);
        Assert.True(menu.IsDestroyed);

        // The unscored plate still lands on its stand and comes up for sale.
        var display = UIManager.Instance!.finalDisplayUIManager!;
        Assert.True(g.Host.RunUntil(() => display.anim!.GetBool("SellButtonActive"), 20));
    }
}
