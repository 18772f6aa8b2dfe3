/*
 * Follows a sticker level from the press that hands the sticker over, through placing it, to the
 * decal's landing that ends the plate. HandOver and PressOn drive those steps without real input,
 * and PressOn also serves the test in the full game scene. The stamp tests skip the level and call
 * GenerateStickerTexture on a bare sticker with a tiny picture, so each pixel can be worked out by
 * hand. Throughout, the stamp is a texture of its own, and the plate's paint must stay as it was.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting.Special;

public class StickerStageTests
{
    /// <summary>Presses on the sticker level, lets the plate turn to rest and returns the sticker handed over.</summary>
    private static StickerObject HandOver(PaintingScene scene, Level level)
    {
        scene.Start(level);
        scene.Plate.StopButtonPressed();
        // The sticker does not have to exist right after the press, so the host runs until it
        // appears, for at most a second.
        Assert.True(scene.Host.RunUntil(() => scene.Engine.FindObjectOfType<StickerObject>() != null, 1f));
        return scene.Engine.FindObjectOfType<StickerObject>()!;
    }

    /// <summary>The sticker held still over a bench point until the press is complete, as the brush reports it.</summary>
    internal static void PressOn(StickerObject sticker, Vector3 at)
    {
        // Sets by hand the state that a real drag would leave: entered, at resting height and with
        // the fill at zero. The ray cast then completes the press in this call, so no host step is
        // needed before reading the result.
        sticker.hasEntered = true;
        sticker.transform.position = new Vector3(at.X, sticker.restingYPosition, at.Z);
        sticker.fillAmount = 0;
        sticker.TryRaycast(out _, out _, sticker.transform.position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.2f, 1.2f)]
    public void The_placement_error_is_the_distance_from_the_lock_point(float away, float expected)
    {
        // The offset runs along z only, so its length is the expected distance. The sticker counts
        // as stuck in both cases, however far off it lands.
        using var scene = new PaintingScene(levelCounter: 14);
        var level = scene.Content.levels["Heart Note"];
        var sticker = HandOver(scene, level);
        var lockPoint = level.snapPosition;
        // Far enough from the lock point not to be drawn onto it.
        PressOn(sticker, lockPoint + new Vector3(0, 0, away));
        Assert.Equal(expected, scene.Plate.stickerDistance, 3);
        Assert.True(sticker.stuck);
    }

    [Fact]
    public void The_first_press_stops_the_plate_at_rest_and_hands_over_the_sticker_which_ends_the_plate_once_on()
    {
        using var scene = new PaintingScene(levelCounter: 14);
        var level = scene.Content.levels["Ladybird"];
        scene.Start(level);
        // Taken before the press, so the check below looks at the brush that was in use until the
        // sticker came.
        var brush = scene.Brush;
        scene.Plate.StopButtonPressed();
        Assert.True(scene.Host.RunUntil(() => scene.Engine.FindObjectOfType<StickerObject>() != null, 1f));
        var sticker = scene.Engine.FindObjectOfType<StickerObject>()!;
        var plate = scene.Plate;
        Assert.False(brush.Active);
        Assert.False(plate.Spinning);
        Assert.Equal(0f, MathX.Wrap360(plate.transform.localEulerAngles.Y), 2);
        Assert.False(scene.UI.brushBar.BrushesActive);
        Assert.False(scene.UI.stopButton.CanActivate);
        Assert.Equal(StopButtonControl.StopButtonState.Done, scene.UI.stopButton.currentState);
        // A copy, because Pixels is the live array; it is compared after the sticker has been
        // pressed on.
        var paint = (Color32[])plate.mainTexture.Pixels.Clone();

        PressOn(sticker, level.snapPosition);
        scene.Host.Step();
        Assert.True(sticker.IsDestroyed);
        // Never into the paint: the stamp has its own texture, shown by the decal and kept for the saved picture.
        Assert.Equal(paint, plate.mainTexture.Pixels);
        // The manager holds the stamp, so it outlives the sticker object, which is destroyed by
        // now. The decal must show this very texture, not an equal copy.
        var stamp = scene.Manager.stampTexture!;
        Assert.Contains(stamp.Pixels, p => p.a != 0);
        var decal = plate.GetComponentInChildren<StickerThreeDimensionsCallbackHandler>()!;
        Assert.Same(stamp, decal.GetComponent<MeshRenderer>()!.material.GetTexture(Material.BaseMap));

        // The decal lands and presses the stop button: the plate ends.
        Assert.True(scene.Host.RunUntil(() => plate.endGameTimer > 0, 2f));
        // Saving has to lay the stamp over the paint. Only the stamp's non-clear pixels are
        // compared, index by index, which relies on the saved picture having the stamp's size and
        // row order.
        scene.Manager.SavedPlate.SaveCurrentPlate();
        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(scene.Engine.App.persistentDataPath, GameManagerFile())));
        var stamped = Enumerable.Range(0, stamp.Pixels.Length).Where(i => stamp.Pixels[i].a != 0).ToList();
        Assert.All(stamped, i => Assert.Equal(stamp.Pixels[i], saved.Pixels[i]));
    }

    /// <summary>
    /// Path.Combine drops the first path when the second starts with a slash, so the leading slash
    /// has to go.
    /// </summary>
    private static string GameManagerFile() => Glaze.Flow.GameManager.SavedPlateFileName.TrimStart('/');

    /// <summary>A 4 × 3 picture: opaque except one clear pixel, each column its own colour.</summary>
    private static Texture2D Picture()
    {
        var t = new Texture2D(4, 3, "Small");
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++)
                t.Pixels[y * 4 + x] = new Color32((byte)(60 * x), 10, 200, 255);
        // Row 1, column 2, which is index 6. The stamp tests use this hole to see that clear
        // pixels are skipped and that cut pictures are shifted correctly.
        t.Pixels[1 * 4 + 2] = Color32.Clear;
        return t;
    }

    private static StickerObject Bare(PaintingScene scene, bool ownColours)
    {
        var obj = scene.Engine.CreateObject("Sticker");
        var s = obj.AddComponent<StickerObject>();
        // The stamp takes its size from here, 16 wide and 8 high, which is why the tests index it
        // with y * 16 + x.
        s.defaultStampTexture = new Texture2D(16, 8, "Blank");
        s.paintTexture = Picture();
        s.paintColor = new Color32(1, 2, 3, 255);
        s.useTextureColor = ownColours;
        return s;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stamp_takes_the_sticker_colour_or_its_own_and_leaves_clear_pixels_clear(bool ownColours)
    {
        using var scene = new PaintingScene();
        var s = Bare(scene, ownColours);
        // The arguments are the stamp column and row of the picture's first pixel. The hole at row
        // 1, column 2 thus lands at (2 + 1) * 16 + 5 + 2 = 55 and must stay clear.
        s.GenerateStickerTexture(5, 2);
        var stamp = s.stampTexture!.Pixels;
        var picture = s.paintTexture!.Pixels;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 4; j++)
            {
                var src = picture[i * 4 + j];
                var dst = stamp[(2 + i) * 16 + 5 + j];
                Assert.Equal(src.a == 0 ? Color32.Clear : ownColours ? src : s.paintColor, dst);
            }
        // Of the 4 × 3 pixels all but the hole are stamped, so a count of 11 also proves that
        // nothing was drawn outside the picture's rectangle.
        Assert.Equal(12 - 1, stamp.Count(p => p.a != 0));
    }

    [Fact]
    public void A_stamp_past_the_right_edge_is_cut_there_and_the_left_column_takes_pixels()
    {
        using var scene = new PaintingScene();
        var s = Bare(scene, true);
        // Only picture columns 0 and 1 fit, in stamp columns 14 and 15. The hole in column 2 is
        // cut off, so no exception is needed in the check.
        s.GenerateStickerTexture(14, 0);
        var stamp = s.stampTexture!.Pixels;
        // Columns 14 and 15 only; nothing wraps into column 0 or 1 of the next row.
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 16; x++)
                Assert.Equal(y < 3 && x >= 14, stamp[y * 16 + x].a != 0);

        // Picture columns 2 and 3 now land in stamp columns 0 and 1, which puts the hole at x 0, y
        // 6. The check covers the whole stamp, so pixels left from the first call would fail it
        // too.
        s.GenerateStickerTexture(-2, 5);
        stamp = s.stampTexture!.Pixels;
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 16; x++)
                Assert.Equal(y >= 5 && x < 2 && !(y == 6 && x == 0), stamp[y * 16 + x].a != 0);
    }
}

/// <summary>
/// Repeats the sticker flow in the booted game, where the done button's place in the scene decides
/// whether it is visible.
/// </summary>
public class StickerStageInGameTests
{
    [Fact]
    public void In_the_game_scene_the_first_press_of_a_sticker_level_hides_the_done_button_while_the_sticker_is_placed()
    {
        using var f = new Glaze.Tests.Flow.Scenes.BootFixture(consented: true, args: ["--level", "Ladybird"]);
        f.RunUntilInGame();
        var plate = Glaze.Flow.GameManager.Instance!.mainPlate;
        var done = StopButtonControl.Instance!.gameObject;
        // Waits for the level as well as the button, because the snap position is read from
        // activeLevel later on.
        Assert.True(f.Host.RunUntil(() => done.activeInHierarchy && plate.activeLevel != null, 10), "the done button never showed");

        plate.StopButtonPressed();
        Assert.True(f.Host.RunUntil(() => f.Engine.FindObjectOfType<StickerObject>() != null, 3), "no sticker was handed over");
        // Gives the button time to go, and would also catch one that comes back shortly after the
        // handover.
        f.Host.RunSeconds(0.5f);
        Assert.False(done.activeInHierarchy, "the done button stays on screen while the sticker is placed");

        // Hidden, it still ends the plate once the decal has landed.
        StickerStageTests.PressOn(f.Engine.FindObjectOfType<StickerObject>()!, plate.activeLevel!.snapPosition);
        Assert.True(f.Host.RunUntil(() => plate.endGameTimer > 0, 3), "the plate did not end after the sticker was placed");
    }
}
