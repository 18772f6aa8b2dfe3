/*
 * Checks the swatch bar, the brush bar and the flags that show or hide parts of the painting
 * screen. Most tests start a level in a painting scene, act by a simulated click or by a direct
 * call, and then compare the bar's own state with what the plate really holds. Two ideas recur: an
 * item can be marked without being selected, and only selection changes the plate. Where a test
 * steps the host before checking, the result is read after that frame.
 */
using System.Numerics;
using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

public class SwatchAndBrushBarTests
{
    private static Vector2 Centre(Component c) => RectTransform.Of(c.gameObject).GetScreenRect().center;

    [Fact]
    public void Each_set_takes_the_places_of_its_size_and_only_set_zero_shows()
    {
        using var scene = new PaintingScene();
        var level = scene.Variant(l =>
        {
            l.isStencilLevel = true;
            // The stencil takes two of the level's colours, which gives a second set of two
            // swatches next to the level's own set of three.
            l.stencils = [new Level.Stencil { tag = "S0", colors = l.allColors[..2] }];
        });
        scene.Start(level);
        var bar = scene.UI.swatches;
        var three = bar.allSwatches.Where(s => s.index == 0).ToList();
        var two = bar.allSwatches.Where(s => s.index == 1).ToList();
        // Compares the parents in sequence, so the order of the swatches must match the order of
        // the places as well as their number.
        Assert.Equal(bar.paintSwatchPositionsThreeSwatches, three.Select(s => s.transform.Parent));
        Assert.Equal(bar.paintSwatchPositionsTwoSwatches, two.Select(s => s.transform.Parent));
        Assert.All(three, s => Assert.True(s.gameObject.activeSelf));
        Assert.All(two, s => Assert.False(s.gameObject.activeSelf));

        bar.SetSwatchSet(1);
        Assert.All(three, s => Assert.False(s.gameObject.activeSelf));
        Assert.All(two, s => Assert.True(s.gameObject.activeSelf));
    }

    [Fact]
    public void Tapping_a_swatch_paints_plate_and_tip_in_its_colour_and_tapping_it_again_does_nothing()
    {
        using var scene = new PaintingScene();
        var level = scene.Start();
        var bar = scene.UI.swatches;
        var changes = 0;
        bar.OnSwatchChanged += () => changes++;
        var second = bar.allSwatches[1];
        scene.Host.Step();

        scene.Host.Click(Centre(second));
        Assert.Equal(1, changes);
        Assert.Same(second, bar.activeSwatch);
        Assert.True(second.IsMarked);
        Assert.False(bar.allSwatches[0].IsMarked);
        // One tap must reach the bar, the plate's paint colour and the material of the brush tip,
        // so all three are checked.
        Assert.Equal(level.allColors[1].color, scene.Plate.heldBrushColor);
        var tip = scene.Brush.mainRenderer!.sharedMaterials[scene.Brush.mainRendererTipIndex];
        Assert.Equal((Color)level.allColors[1].color, tip.color);

        // The haptic count is remembered because a repeated tap must give no feedback either,
        // besides raising no change event.
        var taps = scene.Engine.Haptics.Taps.Count;
        scene.Host.Click(Centre(second));
        Assert.Equal(1, changes);
        Assert.Equal(taps, scene.Engine.Haptics.Taps.Count);
    }

    [Fact]
    public void Marking_a_swatch_without_selecting_leaves_the_paint_colour()
    {
        using var scene = new PaintingScene();
        var level = scene.Start();
        var bar = scene.UI.swatches;
        // The last argument false marks the swatch and sets the bar's target colour but leaves the
        // plate alone. The plate's colour is therefore read afterwards and must survive the next
        // call too.
        bar.SetActiveSwatch(bar.allSwatches[2], false);
        var colour = scene.Plate.heldBrushColor;
        bar.ActivateSwatchIndex(0, 0, false);
        Assert.True(bar.allSwatches[0].IsMarked);
        Assert.Same(bar.allSwatches[0], bar.activeSwatch);
        Assert.Equal((Color)level.allColors[0].color, bar.targetPaintColor);
        Assert.Equal(colour, scene.Plate.heldBrushColor);

        // The pair 5 and 0 matches no swatch. The old mark is then cleared, not kept, even though
        // selection is asked for.
        bar.ActivateSwatchIndex(5, 0, true);
        Assert.DoesNotContain(bar.allSwatches, s => s.IsMarked);
    }

    [Fact]
    public void Tinted_images_ease_towards_the_paint_colour()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var bar = scene.UI.swatches;
        var image = scene.Engine.CreateObject("Tinted", bar.transform).AddComponent<Image>();
        // Starting from black makes the whole of the target colour the distance to cover.
        image.color = Color.Black;
        bar.additionalPaintColorImages = [image];
        bar.SetActiveSwatch(bar.allSwatches[1], false);
        var target = bar.targetPaintColor;
        scene.Host.Step();
        var first = Distance(image.color, target);
        // One frame must close at least 14/60 of the gap, about 23%, with 0.001 of slack. The
        // lower limit of 0.01 proves that the colour did not jump there at once.
        Assert.InRange(first, 0.01f, Distance(Color.Black, target) * (1 - 14f / 60f) + 1e-3f);
        scene.Host.RunSeconds(2f);
        Assert.True(Distance(image.color, target) < 1e-3f);
    }

    /// <summary>
    /// Sum of the absolute differences in red, green and blue. Alpha is left out, so a wrong alpha
    /// would not be noticed.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Fact]
    public void The_brush_bar_keeps_one_button_per_tag_with_the_first_picture()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var pictures = Enumerable.Range(0, 4).Select(i => PaintingSprites.Disc(8, Color32.White, "P" + i)).ToArray();
        // A mask of one painted pixel is enough here, since only the tag and the picture matter to
        // the bar.
        HeldBrush B(string tag, int picture) => new() { tag = tag, brushImage = pictures[picture], colors = [true], width = 1, height = 1 };

        // Tag A comes twice with different pictures. The first must win, so the button shows
        // picture 0 and picture 2 is dropped.
        scene.UI.brushBar.InitializeBrushes([B("A", 0), B("B", 1), B("A", 2), B("C", 3)], false);
        scene.Host.Step();
        var buttons = scene.UI.brushBar.brushDisplayObjects;
        Assert.Equal(["A", "B", "C"], buttons.Select(b => b.tag));
        Assert.Same(pictures[0], buttons[0].brushImage!.sprite);
        // Starting the level already filled the bar, so a count of three also means that the
        // earlier buttons are gone.
        Assert.Equal(3, scene.UI.brushBar.backgroundTransform!.childCount);
    }

    [Fact]
    public void A_highlighted_first_button_still_counts_as_a_new_choice()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var bar = scene.UI.brushBar;
        // Hold another brush so the choice is visible.
        scene.Plate.SetActiveBrush(scene.Content.brushs[2].tag);
        // Highlights the button without making it the active brush. If it became active here, the
        // later tap could pass for a repeated choice and the plate would keep the other brush.
        bar.ActivateBrushIndex(0);
        Assert.True(bar.brushDisplayObjects[0].IsHighlighted);
        Assert.Null(bar.activeBrush);
        scene.Host.Step();

        scene.Host.Click(Centre(bar.brushDisplayObjects[0]));
        Assert.Same(bar.brushDisplayObjects[0], bar.activeBrush);
        Assert.Equal(scene.Content.brushs[0].tag, scene.Plate.heldBrush.tag);
    }

    [Fact]
    public void A_hidden_bar_ignores_taps_and_forgets_its_choice()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var bar = scene.UI.brushBar;
        bar.SetActiveBrush(bar.brushDisplayObjects[1]);
        Assert.NotNull(bar.activeBrush);
        // Hiding the bar drops both the active brush and every highlight, so nothing stale is left
        // when it is shown again.
        bar.SetActiveStatus(false);
        scene.Host.Step();
        Assert.Null(bar.activeBrush);
        Assert.DoesNotContain(bar.brushDisplayObjects, b => b.IsHighlighted);
        Assert.False(scene.UI.canvas.transform.Find("BrushBar")!.gameObject.activeSelf);

        var held = scene.Plate.heldBrush.tag;
        // Called directly, without a click, so it is the method itself that must refuse while the
        // bar is hidden. Button 2 has another tag than the held brush, so a change would be
        // visible.
        bar.SetActiveBrush(bar.brushDisplayObjects[2]);
        Assert.Equal(held, scene.Plate.heldBrush.tag);
    }

    [Fact]
    public void The_screen_flags_show_and_hide_their_pieces()
    {
        using var scene = new PaintingScene(levelCounter: 1);
        scene.Start();
        var root = scene.UI.canvas.transform;
        // The first level keeps the bar, the button and the accuracy display away.
        Assert.False(root.Find("BrushBar")!.gameObject.activeSelf);
        Assert.False(root.Find("DoneButton")!.gameObject.activeSelf);
        Assert.False(root.Find(PaintingUI.AccuracyPath)!.gameObject.activeSelf);

        // The accuracy display and the done button are switched through the brush bar object, yet
        // the bar stays hidden: each flag affects its own piece only.
        scene.UI.brushBar.SetAccuracyActiveStatus(true);
        scene.UI.brushBar.SetDoneButtonActivationStatus(true);
        scene.Host.Step();
        Assert.True(root.Find(PaintingUI.AccuracyPath)!.gameObject.activeSelf);
        Assert.True(root.Find("DoneButton")!.gameObject.activeSelf);
        Assert.False(root.Find("BrushBar")!.gameObject.activeSelf);
    }
}
