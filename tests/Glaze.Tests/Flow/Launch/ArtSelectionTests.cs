/*
 * Tests the art selection, where three hanging notes each offer a level and a tap on one launches
 * it. The tests click at a note's screen position, so the tap takes the same way through the input
 * as a player's, and then check the manager's chosen level, the animator flags and the analytics
 * events. Some tests call Initialize on a hanging note to give it another kind of offer.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Painting;

namespace Glaze.Tests.Flow.Launch;

public class ArtSelectionTests
{
    /// <summary>Level 2 with its three notes hanging in their places.</summary>
    private static LaunchGame WithNotes()
    {
        var g = new LaunchGame(2);
        // The notes need this time to reach their places; a click aimed at one still moving could
        // miss it.
        g.Host.RunSeconds(1.5f);
        return g;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Tapping_a_note_launches_its_level_and_sends_the_others_away(int index)
    {
        using var g = WithNotes();
        // The copy keeps all three notes at hand for the checks below, even if the selection's own
        // list changes as they leave.
        var notes = g.Selection.allAssets.ToList();
        var tapped = notes[index];
        var offer = tapped.thisLevelInformation!;

        g.Host.Click(g.ScreenOf(tapped));

        Assert.Same(offer, g.GM.levelChosen);
        Assert.Contains("Started_" + offer.level.name, g.DesignEvents);
        Assert.Equal(offer.level.name, g.Engine.Prefs.GetString(GameManager.LastLevelKey, ""));
        Assert.Same(tapped, ArtNote.active);
        Assert.Same(tapped, SelectableArtAsset.currentlyActiveArtAsset);
        Assert.False(g.Selection.isActive);
        Assert.True(tapped.anim!.GetBool("Active"));
        // "Gone" only starts the way out; the notes are destroyed later, which is checked after
        // the pause.
        Assert.All(notes.Where(n => n != tapped), n => Assert.True(n.anim!.GetBool("Gone")));

        // The camera follows to the plate after a short pause; the other notes leave and are destroyed.
        g.Host.RunSeconds(1.5f);
        Assert.Equal(CameraControl.CameraState.InGame, CameraControl.Instance!.currentState);
        Assert.All(notes.Where(n => n != tapped), n => Assert.True(n.IsDestroyed));
        Assert.False(tapped.IsDestroyed);
    }

    [Fact]
    public void Taps_beside_the_notes_or_on_the_chosen_note_launch_nothing_more()
    {
        using var g = WithNotes();
        var notes = g.Selection.allAssets.ToList();
        // Halfway between two neighbouring notes, so the tap lands in the gap.
        var between = (g.ScreenOf(notes[0]) + g.ScreenOf(notes[1])) * 0.5f;

        g.Host.Click(between);
        g.Host.Click(new Vector2(270, 60));
        Assert.Null(g.GM.levelChosen);

        g.Host.Click(g.ScreenOf(notes[1]));
        g.Host.Step(5);
        g.Host.Click(g.ScreenOf(notes[1]));
        // The second tap hits the note already chosen; a single "Started_" event shows that it
        // launched nothing.
        Assert.Single(g.DesignEvents, id => id.StartsWith("Started_"));
    }

    [Fact]
    public void A_note_on_another_layer_takes_no_tap()
    {
        using var g = WithNotes();
        var note = g.Selection.allAssets[1];
        // The note stays where it is and still shows, so its layer alone decides that the tap is
        // ignored.
        note.gameObject.layer = 0;

        g.Host.Click(g.ScreenOf(note));

        Assert.Null(g.GM.levelChosen);
    }

    [Fact]
    public void A_stencil_note_steps_through_its_stage_pictures_with_a_counter()
    {
        using var g = WithNotes();
        var plain = g.GM.allLevels[0];
        // Takes over the name, colours and assets of a real level, so only the three stencils make
        // it multi-stage.
        var stencil = new Level
        {
            name = plain.name, allColors = plain.allColors, assets = plain.assets, isStencilLevel = true,
            stencils = [new Level.Stencil(), new Level.Stencil(), new Level.Stencil()],
        };
        var note = g.Selection.allAssets[0];
        note.Initialize(new LevelInformation(stencil, LevelInformation.SpecialType.None));

        Assert.True(note.isMultiStage);
        // There is one more picture than there are stencils: 3 + 1 = 4.
        Assert.Equal(4, note.allCompareTextures.Length);
        Assert.Equal("1/4", note.stageTextDisplay!.text);
        Assert.True(note.anim!.GetBool("IsMultiStage"));

        // The index starts at 0, so 1 shows "2/4". Index 4 is past the last picture, 3, and leaves
        // the display as it was.
        note.SetCurrentDisplay(1);
        Assert.Equal("2/4", note.stageTextDisplay.text);
        note.SetCurrentDisplay(4);
        Assert.Equal("2/4", note.stageTextDisplay.text);
    }

    [Theory]
    [InlineData(LevelInformation.SpecialType.None, false, false)]
    [InlineData(LevelInformation.SpecialType.New, false, true)]
    [InlineData(LevelInformation.SpecialType.Trend, false, true)]
    [InlineData(LevelInformation.SpecialType.Hard, true, true)]
    [InlineData(LevelInformation.SpecialType.FreePaint, true, true)]
    public void Badges_show_by_the_kind_of_offer(LevelInformation.SpecialType kind, bool top, bool bottom)
    {
        using var g = WithNotes();
        var note = g.Selection.allAssets[0];
        // The note already carries an offer, so setting it up again has to turn badges off as well
        // as on.
        note.Initialize(new LevelInformation(g.GM.allLevels[0], kind));

        Assert.Equal(top, note.topDescriptionImage!.gameObject.activeSelf);
        Assert.Equal(bottom, note.bottomDescriptionImage!.gameObject.activeSelf);
        Assert.False(note.isMultiStage);
    }

    [Fact]
    public void A_free_paint_offer_launches_no_level_and_sends_every_note_away()
    {
        using var g = WithNotes();
        var note = g.Selection.allAssets[0];
        note.Initialize(new LevelInformation(new Level(), LevelInformation.SpecialType.FreePaint));

        g.Host.Click(g.ScreenOf(note));

        Assert.Null(g.GM.levelChosen);
        // Unlike an ordinary offer, the tapped note leaves too: no level is chosen until Go is
        // pressed in the colour-set menu.
        Assert.All(g.Selection.allAssets, n => Assert.True(n.anim!.GetBool("Gone")));
    }
}
