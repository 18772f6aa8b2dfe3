using System.Collections;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// Where the game goes once the plate is sold. The day's unlock menu and the progression menu take over
/// from here; until they are part of the scene the sale closes the level itself, behind the cover when
/// there is one, once the sale's cards have had time to leave.
/// </summary>
public static class SaleHandover
{
    public const float CardsLeaveSeconds = 0.8f;

    public static void ShowNextScreen(Component from) => from.StartCoroutine(CloseLevelAfterSale());

    private static IEnumerator CloseLevelAfterSale()
    {
        yield return new WaitForSeconds(CardsLeaveSeconds);
        var gm = GameManager.Instance;
        if (gm == null) yield break;
        if (TransitionScreenControl.Instance is { } cover) cover.ActivateTransition(gm.LevelCompleted);
        else gm.LevelCompleted();
    }
}
