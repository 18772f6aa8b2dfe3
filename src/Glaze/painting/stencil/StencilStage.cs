using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The plate's stencil stages: each stop press lifts the stencil on the plate and lays the next, whose
/// colour set and the stencil spray come up; the brush waits until the new stencil lies flat.
/// </summary>
public static class StencilStage
{
    /// <summary>The plate's angle while a stencil lies on it; the stencil is laid at the same angle.</summary>
    public const float PlateAngle = 170f;

    public static void InitializeStencil(PlateControl plate, int index)
    {
        var level = plate.activeLevel;
        if (level == null || index < 0 || index >= level.stencils.Length) return;
        plate.stopButton?.SetButtonActivationStatus(false);
        plate.raysPainted = 0;

        LiftCurrent(plate);

        var picture = level.ReturnStencilTexture(index);
        if (picture == null) plate.Engine.Log.Error($"Stencil picture {index} of {level.name} is missing.");
        plate.stencilTexture = picture?.Copy("Stencil");
        plate.stencilTextureAlphaCheck = picture?.Copy("StencilCheck");

        if (plate.stencilObject == null) plate.Engine.Log.Error("The plate has no stencil template.");
        else
        {
            var obj = plate.Instantiate(plate.stencilObject, plate.transform.root);
            plate.stencilControl = obj.GetComponent<StencilControl>();
            if (plate.stencilControl != null)
            {
                plate.stencilControl.Initialize(plate.stencilTexture);
                plate.stencilControl.StateChanged += plate.ActiveStencilStateChanged;
            }
        }

        if (!plate.stencilActivated && plate.secondaryBrushes.Count > 0)
        {
            var bar = BrushDisplayControl.Instance;
            if (bar != null)
            {
                bar.InitializeBrushes([plate.secondaryBrushes[0]], true);
                bar.ActivateBrushIndex(0);
            }
        }
        plate.stencilActivated = true;

        plate.usingSecondaryColorSet = true;
        var set = plate.progressionStage + 1;
        var swatches = PaintSwatchParentControl.Instance;
        swatches?.SetSwatchSet(set);
        swatches?.ActivateSwatchIndex(0, set, true);

        var colours = level.stencils[plate.progressionStage].colors;
        if (colours is { Length: > 0 } && colours[0] != null) plate.SetActiveColor(Color32Scriptable.GenerateMaterial(colours[0].color));
        if (plate.secondaryBrushes.Count > 0) plate.ChangeHeldBrush(plate.secondaryBrushes[0], false);

        plate.Spinning = false;
        plate.targetRotation = PlateAngle;
        if (plate.currentPaintBrush.IsAlive()) plate.currentPaintBrush!.CanPaint = false;
        plate.progressionStage++;
        plate.Engine.Log.Info($"Stencil {index} laid on {level.name}");
    }

    /// <summary>The stencil on the plate comes off, showing what was painted on it and its clear openings.</summary>
    public static void LiftCurrent(PlateControl plate)
    {
        var current = plate.stencilControl;
        if (current == null || current.IsDestroyed) return;
        current.StateChanged -= plate.ActiveStencilStateChanged;
        current.Deactivate(plate.stencilTextureAlphaCheck);
        plate.stencilControl = null;
    }

    public static void StateChanged(PlateControl plate, StencilControl.StencilState state)
    {
        if (state == StencilControl.StencilState.Applied && plate.currentPaintBrush.IsAlive()) plate.currentPaintBrush!.CanPaint = true;
    }
}
