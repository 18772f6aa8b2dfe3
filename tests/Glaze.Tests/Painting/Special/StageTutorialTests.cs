using System.Numerics;
using Glaze.Content.Launch;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting.Special;

/// <summary>The stencil and sticker tutorials, walked on the first levels of their kinds as the plate spawns them.</summary>
public class StageTutorialTests
{
    private static T StartWithTutorial<T>(PaintingScene scene, Level level) where T : TutorialManager
    {
        var gm = scene.Manager;
        gm.stencilTutorialObject = StageTutorialTemplates.StencilTutorialObject();
        gm.stickerTutorialObject = StageTutorialTemplates.StickerTutorialObject();
        gm.stencilTutorialWaiting = level.isStencilLevel;
        gm.stickerTutorialWaiting = level.isStickerLevel;
        scene.Start(level);
        scene.Host.Step(2);
        return Assert.IsType<T>(TutorialManager.Instance);
    }

    /// <summary>Paint of the stencil's first colour on every paint pixel under its openings (or a share of them).</summary>
    private static void SprayOpenings(PlateControl plate, Level level, float share = 1f)
    {
        var card = plate.stencilTextureAlphaCheck!.Pixels;
        var paint = plate.mainTexture.Pixels;
        var colour = level.stencils[plate.progressionStage - 1].colors[0].color;
        var openings = Enumerable.Range(0, card.Length).Where(i => card[i].a == 0).ToArray();
        foreach (var i in openings.Take((int)(openings.Length * share))) paint[i] = colour;
        plate.ApplyChanges = true;
    }

    private static bool DoneShown(PaintingScene scene) => scene.UI.brushBar.inGameAnimator!.GetBool(BrushDisplayControl.DoneActiveFlag);

    [Fact]
    public void The_stencil_tutorial_walks_ground_next_spray_lift_and_hands_later_stencils_to_the_ray_count()
    {
        using var scene = new PaintingScene(levelCounter: 17);
        var level = scene.Content.levels["Night Sky"];
        var t = StartWithTutorial<StencilTutorial>(scene, level);
        var plate = scene.Plate;
        var button = scene.UI.stopButton;
        var ground = level.allColors[0].color;
        Assert.True(plate.isTutorial);
        Assert.Equal(0, t.tutorialStep);
        Assert.Equal(0, t.ReturnBrushColorIndexOn());
        Assert.False(button.CanActivate);
        Assert.False(DoneShown(scene));

        // The first colour's part of the ground (the middle), and a patch in another colour: the plate's
        // own check moves the tutorial on.
        var samples = plate.comparisonTexture!;
        var px = plate.mainTexture.Pixels;
        for (var i = 0; i < px.Length; i++)
            if (samples.ReturnColorAtIndex(i / CompareDetails.SampleStride) == ground || (i % plate.mainTexture.width) < 200) px[i] = ground;
        var other = level.allColors[1].color;
        for (var i = 0; i < 5000; i++) px[i] = other;
        plate.ApplyChanges = true;
        Assert.True(scene.Host.RunUntil(() => t.tutorialStep == 1, 3));
        Assert.True(button.CanActivate);
        Assert.True(DoneShown(scene));
        Assert.Equal(TutorialManager.NoColor, t.ReturnBrushColorIndexOn());

        // Next lays the first stencil; the bare ground is made whole in the first colour, the other colour
        // stays, and the button waits for the spray.
        button.TryPressButton();
        Assert.Equal(2, t.tutorialStep);
        Assert.Equal(1, plate.progressionStage);
        Assert.False(button.CanActivate);
        Assert.DoesNotContain(Color32.White, plate.mainTexture.Pixels);
        Assert.All(plate.mainTexture.Pixels.Take(5000), p => Assert.Equal(other, p));

        SprayOpenings(plate, level, share: 0.8f);
        scene.Host.RunSeconds(2f);
        Assert.Equal(2, t.tutorialStep);
        SprayOpenings(plate, level);
        Assert.True(scene.Host.RunUntil(() => t.tutorialStep == 3, 2));
        Assert.True(button.CanActivate);
        Assert.Equal(StageTutorialTemplates.StencilSteps[3].Caption, t.displayText!.text);

        // The press lifts the stencil and lays the last one: from here the ordinary 75 rays bring the button back.
        button.TryPressButton();
        Assert.Equal(4, t.tutorialStep);
        Assert.Equal(2, plate.progressionStage);
        Assert.Equal(StopButtonControl.StopButtonState.Done, button.currentState);
        Assert.Equal("DONE", button.label!.text);
        Assert.Equal(StageTutorialTemplates.LastStencilCaption, t.displayText.text);
        Assert.False(plate.isTutorial);
        Assert.False(button.CanActivate);
        Assert.True(scene.Host.RunUntil(() => scene.Brush.CanPaint, 3));
        for (var ray = 0; ray < PlateControl.RaysForStopButton && !button.CanActivate; ray++)
        {
            scene.PlaceBrush(new Vector3(-0.2f, 0, 0.1f));
            scene.Brush.fillAmount = 0;
            scene.Brush.TryRaycast(out _, out _, scene.Brush.transform.position);
        }
        Assert.True(button.CanActivate);

        button.TryPressButton();
        Assert.True(plate.endGameTimer > 0);
        Assert.Equal(4, t.tutorialStep);
    }

    [Fact]
    public void The_sticker_tutorial_waits_for_every_place_of_the_first_colour_then_next_and_the_landing_finish_it()
    {
        using var scene = new PaintingScene(levelCounter: 17);
        var level = scene.Content.levels["Ladybird"];
        var t = StartWithTutorial<StickerTutorial>(scene, level);
        var plate = scene.Plate;
        var button = scene.UI.stopButton;
        var first = level.allColors[0].color;
        Assert.Equal(0, t.tutorialStep);
        Assert.Equal(TutorialManager.NoColor, t.ReturnBrushColorIndexOn());
        Assert.False(button.CanActivate);

        // Every place meant for the first colour but one has it: still it waits.
        var samples = plate.comparisonTexture!;
        var cleaned = plate.cleanedImageReference!.Pixels;
        var places = Enumerable.Range(0, samples.Colors.Length)
            .Where(k => samples.ReturnColorAtIndex(k) == first && cleaned[k * CompareDetails.SampleStride] == Color32.White).ToArray();
        Assert.True(places.Length > 10, $"{places.Length} places of the first colour");
        var w = plate.mainTexture.width;
        foreach (var k in places.Skip(1))
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++) plate.mainTexture.Pixels[k * CompareDetails.SampleStride + dy * w + dx] = first;
        Assert.Equal((places.Length - 1f) / places.Length, t.MeasureFirstColour(), 4);
        scene.Host.RunSeconds(2f);
        Assert.Equal(0, t.tutorialStep);

        plate.SetWholePlateToColor(first);
        Assert.True(scene.Host.RunUntil(() => t.tutorialStep == 1, 2));
        Assert.True(button.CanActivate);
        Assert.True(DoneShown(scene));

        // Next hands the sticker over; pressed on, its landing presses the button once more and ends the plate.
        button.TryPressButton();
        Assert.Equal(2, t.tutorialStep);
        Assert.True(scene.Host.RunUntil(() => scene.Engine.FindObjectOfType<StickerObject>() != null, 2));
        var sticker = scene.Engine.FindObjectOfType<StickerObject>()!;
        Assert.Same(sticker.paintTexture, sticker.picture!.sprite!.texture);
        sticker.hasEntered = true;
        sticker.transform.position = new Vector3(level.snapPosition.X, sticker.restingYPosition, level.snapPosition.Z);
        sticker.fillAmount = 0;
        sticker.TryRaycast(out _, out _, sticker.transform.position);
        Assert.True(scene.Host.RunUntil(() => t.tutorialStep == 3, 2));
        Assert.True(plate.endGameTimer > 0 || plate.endEmojiTimer > 0);
        // Unsubscribed at step 3: another press does not move it.
        button.OnDoneButtonPressed();
        Assert.Equal(3, t.tutorialStep);
    }
}
