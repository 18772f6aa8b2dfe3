using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>
/// The screen that hands over a pending reward when a level's scene starts: a present (brush or workbench)
/// or a world feature. The unlock progression only opens it; taking or leaving the reward is the screen's.
/// </summary>
public interface ISpecialUnlockDisplay
{
    void ActivateBrushUnlock(SkinManager.BrushDetails item);
    void ActivateBenchUnlock(SkinManager.WorkbenchDetails item);
    void ActivateWorldUnlock(Template? model, string tag);
}
