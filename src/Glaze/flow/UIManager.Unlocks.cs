using Glaze.Unlocks;

namespace Glaze.Flow;

// The screens between levels: the progression menu and the unlock menu.
public sealed partial class UIManager
{
    public ProgressionMenuControl? progressionMenu;
    public UnlockMenuUIDisplay? unlockMenu;

    /// <summary>After the sale: shows the progression menu, which builds itself the first time it is shown.</summary>
    public void ActivateProgressionScreen() => progressionMenu?.gameObject.SetActive(true);

    /// <summary>
    /// The whole hand-over after a sale: the day-completed menu first when the next level starts a new day
    /// (it opens the progression menu when it closes), otherwise the progression menu at once.
    /// </summary>
    public void ShowAfterSale()
    {
        var gm = GameManager.Instance;
        var next = (gm?.Level ?? 1) + 1;
        var progression = UnlockProgressionManager.Instance;
        if (DayIndicatorControl.IsDayEnd(next) && progression?.UnlockMenuUIDisplay != null)
            // The title names the day just finished (the one the DAY marker showed), not the one to come.
            progression.ActivateSpecialUnlockMenu(DayIndicatorControl.ReturnDay(next - 1));
        else ActivateProgressionScreen();
    }
}
