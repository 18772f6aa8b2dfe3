using System.Collections;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// Where the game goes once the plate is sold: the day's unlock menu or the progression menu, once the
/// sale's cards have had time to leave. Without those menus (a scene built without them) the sale closes
/// the level itself, behind the cover when there is one.
/// </summary>
public static class SaleHandover
{
    public const float CardsLeaveSeconds = 0.8f;

    public static void ShowNextScreen(Component from) => from.StartCoroutine(CloseLevelAfterSale());

    private static IEnumerator CloseLevelAfterSale()
    {
        yield return new WaitForSeconds(CardsLeaveSeconds);
        var ui = UIManager.Instance;
        if (ui?.progressionMenu != null)
        {
            ui.ShowAfterSale();
            yield break;
        }
        var gm = GameManager.Instance;
        if (gm == null) yield break;
        if (TransitionScreenControl.Instance is { } cover) cover.ActivateTransition(gm.LevelCompleted);
        else gm.LevelCompleted();
    }
}
