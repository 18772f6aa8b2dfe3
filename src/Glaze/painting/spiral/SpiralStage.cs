/*
 * Opens and closes the laser stage, keeping its state on the plate. InitializeLaser clears
 * swirlCompleted, rests the brush, creates the laser and hands it the spiral's settings and paint.
 * SpiralCompleted sets the flag again, moves the progression on one stage and puts the first brush
 * in hand.
 */
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The plate's laser stage on a spiral level: the first stop press swaps the brush for the laser; the
/// end of the spiral brings the brush back with the after-spiral colours.
/// </summary>
public static class SpiralStage
{
    /// <summary>
    /// Without an active level it changes nothing.
    /// </summary>
    public static void InitializeLaser(PlateControl plate)
    {
        var level = plate.activeLevel;
        if (level == null) return;
        plate.swirlCompleted = false;
        if (plate.currentPaintBrush.IsAlive()) plate.currentPaintBrush!.Active = false;
        if (plate.spiralLaserObject == null)
        {
            plate.Engine.Log.Error("The plate has no spiral laser template.");
            return;
        }
        var obj = plate.Instantiate(plate.spiralLaserObject);
        // The laser stamps with the spiral brush; no brush object comes with it.
        if (level.spiral.brush != null) plate.heldBrush = level.spiral.brush.thisBrush;
        // The spiral's own colour wins; otherwise the level's first colour is used, so such a
        // level needs at least one. The same material goes to the plate and the laser, which keeps
        // beam and paint alike.
        var material = Color32Scriptable.GenerateMaterial(level.spiral.color?.color ?? level.allColors[0].color);
        plate.SetActiveColor(material);
        var laser = obj.GetComponent<SpiralLaser>();
        if (laser != null) laser.Initialize(level.spiral, material, level.name);
        var spawn = Singleton<GameManager>.Require(plate.Engine, "SpiralStage.InitializeLaser")?.brushSpawnTransform;
        // The device starts at the spawn point, the place SpiralLaser also flies back to when it
        // is done.
        if (spawn != null) obj.transform.position = spawn.position;
        Singleton<BrushDisplayControl>.Require(plate.Engine, "SpiralStage.InitializeLaser")?.SetActiveStatus(false);
        plate.Engine.Log.Info("Spiral laser ready on " + level.name);
    }

    /// <summary>
    /// Works without a level too: the log uses a substitute name and the after-spiral colour is
    /// skipped.
    /// </summary>
    public static void SpiralCompleted(PlateControl plate)
    {
        var level = plate.activeLevel;
        var stop = plate.stopButton;
        if (stop != null)
        {
            stop.SetStopButtonState(StopButtonControl.StopButtonState.Done);
            stop.SetButtonActivationStatus(false);
        }
        plate.raysPainted = 0;
        plate.Engine.Log.Info("Spiral complete on " + (level?.name ?? "a plate without level"));

        // An empty brush takes the laser brush's place, and it stays in hand if the plate has no
        // brushes.
        plate.heldBrush = new HeldBrush { tag = "", colors = [], width = 0, height = 0 };
        plate.swirlCompleted = true;
        plate.ActivateWhiteAura();
        // Raised before the note is updated, so the note shows the new stage.
        plate.progressionStage++;
        ArtNote.active?.SetCurrentDisplay(plate.progressionStage);
        var bar = BrushDisplayControl.Instance;
        bar?.SetActiveStatus(true);

        // Only the first after-spiral colour is used here; with none, the current brush material
        // stays.
        var after = level?.spiral.postCompletionColors;
        if (after is { Length: > 0 } && after[0] != null)
            plate.currentBrushMaterial = Color32Scriptable.GenerateMaterial(after[0].color);
        if (plate.allBrushes.Count == 0) return;
        plate.ChangeHeldBrush(plate.allBrushes[0], false);

        var swatches = PaintSwatchParentControl.Instance;
        swatches?.SetSwatchSet(1);
        swatches?.ActivateSwatchIndex(0, 1, true);
        bar?.ActivateBrushIndex(0);
        plate.ChangeHeldBrush(plate.allBrushes[0], false);
    }
}
