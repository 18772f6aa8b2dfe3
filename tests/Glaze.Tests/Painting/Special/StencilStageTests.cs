/*
 * Plays a three-stencil level through the stop button's presses and checks what each stencil lets
 * through to the plate. ThreeStencils builds the level in memory from cards whose openings are
 * known exactly, so a test can tell from a pixel's column whether paint belongs there. A test
 * starts the scene, presses to lay a stencil, waits with LieFlat until the brush may paint, then
 * strokes with PaintAt and compares pixel arrays. Painting before the stencil lies flat has no
 * effect, so that wait has to come before any stroke that should leave a mark.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting.Special;

public class StencilStageTests
{
    /// <summary>
    /// A three-stencil level on a plain level's pictures: a fully solid card, a card open on its left half
    /// (paint pixels with x below 512), and a card open everywhere; each with its own colour.
    /// </summary>
    private static Level ThreeStencils(PaintingScene scene)
    {
        var plain = scene.LevelWhere(PaintingScene.Plain);
        var assets = new MemoryAssets();
        assets.textures["CompareTextures/" + plain.name + ".png"] = null!;
        var compare = plain.ReturnCompareTexture()!;
        assets.texts["CompareTextures/" + plain.name] = LevelContent.Write(compare);
        // The last part of each key must equal the tag of a stencil below, and the middle part the
        // level's name, which is why the new level keeps the plain level's name.
        assets.textures["StencilTextures/" + plain.name + "/Solid"] = Card(_ => false);
        assets.textures["StencilTextures/" + plain.name + "/Half"] = Card(x => x < 512);
        assets.textures["StencilTextures/" + plain.name + "/Open"] = Card(_ => true);
        var colours = scene.Content.colors;
        return new Level
        {
            name = plain.name,
            allColors = plain.allColors,
            assets = assets,
            isStencilLevel = true,
            stencils =
            [
                new Level.Stencil { tag = "Solid", colors = [colours["Red"]] },
                new Level.Stencil { tag = "Half", colors = [colours["Blue"], colours["Yellow"]] },
                new Level.Stencil { tag = "Open", colors = [colours["Green"]] },
            ],
        };
    }

    private static Texture2D Card(Func<int, bool> open)
    {
        var t = new Texture2D(1024, 1024, "Card");
        var p = t.Pixels;
        // Pixels are stored row by row, so i % 1024 is the column: index 1536 is column 512 of row
        // 1, the first solid column of the half card. Alpha 0 marks an opening and alpha 255 solid
        // card.
        for (var i = 0; i < p.Length; i++) p[i] = open(i % 1024) ? Color32.Clear : new Color32(216, 226, 232, 255);
        return t;
    }

    /// <summary>Lets the stencil on the plate finish lying down.</summary>
    private static void LieFlat(PaintingScene scene) => Assert.True(scene.Host.RunUntil(() => scene.Brush.CanPaint, 3f));

    /// <summary>The brush held down over a plate point, painting this frame.</summary>
    private static void PaintAt(PaintingScene scene, Vector3 at)
    {
        // The ray is cast directly, so the stroke lands without stepping the host. The fill is set
        // to zero before each cast, so one call does not depend on the one before.
        scene.PlaceBrush(at);
        scene.Brush.fillAmount = 0;
        scene.Brush.TryRaycast(out _, out _, scene.Brush.transform.position);
    }

    [Fact]
    public void Presses_one_to_three_lay_the_stencils_in_order_and_the_fourth_ends_the_plate()
    {
        using var scene = new PaintingScene();
        var level = ThreeStencils(scene);
        scene.Start(level);
        var plate = scene.Plate;
        var button = scene.UI.stopButton;
        Assert.Equal(StopButtonControl.StopButtonState.Next, button.currentState);

        StencilControl? previous = null;
        for (var press = 1; press <= 3; press++)
        {
            // Calls the plate directly, not the button, since the button cannot be activated again
            // straight after a stencil is laid (checked below).
            plate.StopButtonPressed();
            scene.Host.Step();
            Assert.Equal(press, plate.progressionStage);
            Assert.NotNull(plate.stencilControl);
            Assert.NotSame(previous, plate.stencilControl);
            if (previous != null) Assert.False(previous.anim!.GetBool(StencilControl.ActiveFlag));
            Assert.Equal(press == 3 ? StopButtonControl.StopButtonState.Done : StopButtonControl.StopButtonState.Next, button.currentState);
            Assert.False(button.CanActivate);
            // The stage counts from 1 while the stencil list counts from 0: press 2 shows only
            // swatch 2 and takes its colour from stencils[1]. Swatch 0 is therefore hidden at
            // every stencil stage.
            Assert.All(scene.UI.swatches.allSwatches, s => Assert.Equal(s.index == press, s.gameObject.activeSelf));
            Assert.Equal(level.stencils[press - 1].colors[0].color, plate.heldBrushColor);
            Assert.Equal(scene.Content.stencilBrush[0].tag, plate.heldBrush.tag);
            Assert.Single(scene.UI.brushBar.brushDisplayObjects);
            Assert.Equal(0f, plate.endGameTimer);
            previous = plate.stencilControl;
            LieFlat(scene);
        }
        Assert.False(plate.Spinning);
        Assert.Equal(StencilStage.PlateAngle, plate.transform.localEulerAngles.Y, 2);

        // With no stencil left, this press starts the end timer at once, while the last stencil is
        // given up to a second to begin lifting.
        plate.StopButtonPressed();
        Assert.True(plate.endGameTimer > 0);
        Assert.True(scene.Host.RunUntil(() => !previous!.anim!.GetBool(StencilControl.ActiveFlag), 1f));
    }

    [Fact]
    public void Painting_between_the_press_and_the_stencil_lying_flat_changes_nothing()
    {
        using var scene = new PaintingScene();
        scene.Start(ThreeStencils(scene));
        scene.Plate.StopButtonPressed();
        scene.Plate.StopButtonPressed(); // the half-open stencil
        // Pixels is the live array of the texture, so without the clone the comparison would be of
        // the array with itself.
        var before = (Color32[])scene.Plate.mainTexture.Pixels.Clone();
        var laid = false;
        // The flag is only ever raised, so a later state change cannot clear it. It is set during
        // a host step, and the loop then ends before another stroke is checked against the old
        // paint.
        scene.Plate.stencilControl!.StateChanged += s => laid |= s == StencilControl.StencilState.Applied;
        // Both sides of the plate: one of them lies under the stencil's opening.
        while (!laid)
        {
            PaintAt(scene, new Vector3(-2f, 0, 0));
            PaintAt(scene, new Vector3(2f, 0, 0));
            Assert.Equal(before, scene.Plate.mainTexture.Pixels);
            scene.Host.Step();
        }
        // These are the same two strokes as in the loop. That they now leave paint shows it was
        // the unfinished stencil that held them back, not their position.
        PaintAt(scene, new Vector3(-2f, 0, 0));
        PaintAt(scene, new Vector3(2f, 0, 0));
        Assert.NotEqual(before, scene.Plate.mainTexture.Pixels);
    }

    [Fact]
    public void Paint_on_a_solid_part_stays_on_the_stencil_and_the_lifted_stencil_shows_clear_openings()
    {
        using var scene = new PaintingScene();
        var level = ThreeStencils(scene);
        scene.Start(level);
        var plate = scene.Plate;

        plate.StopButtonPressed();
        LieFlat(scene);
        var before = (Color32[])plate.mainTexture.Pixels.Clone();
        PaintAt(scene, Vector3.Zero);
        Assert.Equal(before, plate.mainTexture.Pixels);
        // Paint caught by the card is stored in a shade derived from the brush colour, both in the
        // picture shown and in the texture used for the alpha check.
        var shaded = PlateControl.StencilColor(level.stencils[0].colors[0].color);
        Assert.Contains(shaded, plate.stencilTexture!.Pixels);
        Assert.Contains(shaded, plate.stencilTextureAlphaCheck!.Pixels);

        plate.StopButtonPressed();
        LieFlat(scene);
        // Kept now because the next press puts another stencil in plate.stencilControl.
        var half = plate.stencilControl!;
        var blue = level.stencils[1].colors[0].color;
        // The strokes lie on both sides of the centre, so some meet the opening and some the solid
        // half; the checks below go by pixel column and need not know which side is which.
        foreach (var x in new[] { -3f, -1.5f, 1.5f, 3f }) PaintAt(scene, new Vector3(x, 0, 0.5f));
        var paint = plate.mainTexture.Pixels;
        var check = plate.stencilTextureAlphaCheck!.Pixels;
        var shown = plate.stencilTexture!.Pixels;
        // The copy from before the first stencil still serves here, since the solid card let
        // nothing through. The check that the list is not empty keeps the Assert.All calls from
        // passing on nothing.
        var painted = Enumerable.Range(0, paint.Length).Where(i => paint[i] != before[i]).ToList();
        Assert.NotEmpty(painted);
        // The plate took paint only through the opening; the card's solid half took the shaded colour.
        Assert.All(painted, i => Assert.True(i % 1024 < 512));
        Assert.Contains(PlateControl.StencilColor(blue), check.Where((_, i) => i % 1024 >= 512));
        Assert.Contains(blue, shown.Where((_, i) => i % 1024 < 512));

        plate.StopButtonPressed();
        // Read after the press, when the openings have been cleared: the pixels that showed blue
        // while the stencil lay on the plate now have alpha 0, and only the shaded paint on the
        // card remains.
        var lifted = half.thisMaterial!.GetTexture(Material.BaseMap)!;
        Assert.False(half.anim!.GetBool(StencilControl.ActiveFlag));
        Assert.All(painted, i => Assert.Equal(0, lifted.Pixels[i].a));
        Assert.Contains(PlateControl.StencilColor(blue), lifted.Pixels);
        // Gone once it has been lifted away.
        Assert.True(scene.Host.RunUntil(() => half.IsDestroyed, 4f));
    }
}
