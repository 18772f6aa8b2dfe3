/*
 * Splits the change from brush to sticker into two calls that share state only through the plate.
 * ActivateSticker clears away the painting controls and leaves its request in targetRotation and
 * spawnSticker; SpawnSticker builds the sticker from the plate's template and the active level.
 * SpawnSticker neither checks the angle nor touches the flag, so its caller decides when it runs,
 * and a second call makes a second sticker.
 */
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The plate's sticker stage: the first stop press stops the plate and sends the brush away; once the
/// plate has turned to 0° the sticker is handed to the player.
/// </summary>
public static class StickerStage
{
    public static void ActivateSticker(PlateControl plate)
    {
        Singleton<BrushDisplayControl>.Require(plate.Engine, "StickerStage.ActivateSticker")?.SetActiveStatus(false);
        Singleton<UIManager>.Require(plate.Engine, "StickerStage.ActivateSticker")?.InGameAnimator?.SetBool(BrushDisplayControl.DoneActiveFlag, false);
        plate.stopButton?.SetButtonActivationStatus(false);
        plate.Spinning = false;
        plate.targetRotation = 0;
        if (plate.currentPaintBrush.IsAlive()) plate.currentPaintBrush!.Active = false;
        plate.spawnSticker = true;
    }

    public static void SpawnSticker(PlateControl plate)
    {
        var level = plate.activeLevel;
        if (plate.stampObject == null || level == null)
        {
            plate.Engine.Log.Error("The plate has no sticker template or level.");
            return;
        }
        var obj = plate.Instantiate(plate.stampObject);
        var sticker = obj.GetComponent<StickerObject>();
        var gm = Singleton<GameManager>.Require(plate.Engine, "StickerStage.SpawnSticker");
        if (sticker != null)
        {
            var picture = level.ReturnStickerTexture();
            if (picture == null) plate.Engine.Log.Error($"The sticker picture of {level.name} is missing.");
            sticker.Initialize(picture, level.stickerColor, plate, level.snapPosition);
            // The chosen level's flag wins over the active level's; true stamps the picture's own
            // colours, false fills its shape with the sticker's paintColor.
            sticker.useTextureColor = gm?.levelChosen?.level.useStickerColor ?? level.useStickerColor;
        }
        var spawn = gm?.brushSpawnTransform;
        // Without a spawn point the sticker stays where instantiation put it.
        if (spawn != null) obj.transform.position = spawn.position;
        plate.Engine.Log.Info("Sticker handed over on " + level.name);
    }
}
