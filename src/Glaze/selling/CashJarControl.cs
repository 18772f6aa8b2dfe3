using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// The jar of a day's cash: opening it (trigger "Open") pays its amount as flying coins when the animation
/// reaches its event. A jar closed before that pays directly, so the reward is never lost.
/// </summary>
public sealed class CashJarControl : Component
{
    public const string EventId = "CashJar";

    public Animator? anim;
    public int totalPayout;

    public void OpenJar(int payout)
    {
        anim?.SetTrigger("Open");
        totalPayout = payout;
    }

    public void OnJarAnimationOpened()
    {
        var gm = GameManager.Instance;
        if (gm == null || totalPayout == 0) return;
        var centre = new Vector3(Engine.Screen.width * 0.5f, Engine.Screen.height * 0.5f, 0);
        gm.SpawnCoins(totalPayout, centre, GameManager.ResourceItemType.ADView, EventId, false);
        totalPayout = 0;
    }

    protected override void OnDestroy()
    {
        if (totalPayout == 0) return;
        Required<GameManager>()?.IncrementMoney(totalPayout, true, GameManager.ResourceItemType.ADView, EventId, true, true);
        totalPayout = 0;
    }
}
