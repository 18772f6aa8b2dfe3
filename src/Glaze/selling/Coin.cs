using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// One flying coin (or gem) on the interface: it bursts outwards, homes in on its counter, shrinks near it
/// and credits its value on arrival. A coin destroyed on the way still credits, so a value counts exactly once.
/// Positions are window pixels (an overlay canvas's world space).
/// </summary>
public sealed class Coin : Component
{
    public const float ArrivalDistance = 0.05f;
    public const float ShrinkDistance = 600f;

    public Transform? targetTransform;
    public float speed = 500;
    public int value;
    public bool deactivateInsteadOfDestroy;
    public Vector3 startingScale = Vector3.One;
    public Vector3 targetScale = Vector3.One;
    public Vector3 additionalMovementVector;
    public Image? mainImage;
    public bool isGem;
    public bool claimed;
    public GameManager.ResourceItemType resourceType = GameManager.ResourceItemType.Reward;
    public string itemID = "Plate";
    /// <summary>A coin of a sale's payout: crediting it also settles that much of the payout kept on disk.</summary>
    public bool settlesPendingPayout;
    /// <summary>A coin of any other payout: crediting it settles that much of the pending coins kept on disk.</summary>
    public bool settlesPendingCoins;

    /// <summary>Splits a payout: every coin gets the floor of the share, the last one also the remainder.</summary>
    public static void CalculateCoinSpawnInformation(int totalMoneyToGive, int requestedNumberOfCoins,
        out int valueOfEachCoin, out int valueOfRemainderCoin)
    {
        var x = totalMoneyToGive / (float)requestedNumberOfCoins;
        var each = MathF.Floor(x);
        valueOfEachCoin = (int)each;
        valueOfRemainderCoin = (int)MathF.Round((x - each) * requestedNumberOfCoins);
    }

    protected override void Start()
    {
        transform.localScale = startingScale;
        var widthFactor = Engine.Screen.width / 1080f;
        speed = 500 * widthFactor;
        if (targetTransform == null)
        {
            var ui = UIManager.Instance;
            var display = isGem ? ui?.constantStarsDisplay : ui?.constantMoneyDisplay;
            targetTransform = display?.moneyTargetPosition;
        }
        var r = InsideUnitSphere(Random);
        additionalMovementVector = new Vector3(r.X, r.Y, 0) * 3500 * widthFactor;
    }

    protected override void Update()
    {
        if (targetTransform == null) return;
        var dt = Time.deltaTime;
        if (additionalMovementVector.Length() > 0.5f)
        {
            additionalMovementVector *= 1 - 8 * dt;
            transform.position += additionalMovementVector * dt;
            return;
        }
        speed *= 1 + 8 * dt;
        var target = targetTransform.position;
        transform.position = MoveTowards(transform.position, target, speed * dt);
        var d = Vector3.Distance(transform.position, target);
        if (d < ArrivalDistance)
        {
            Arrive();
            return;
        }
        transform.localScale = MoveTowards(transform.localScale, targetScale * MathF.Min(d / ShrinkDistance, 1), 10 * dt);
    }

    private void Arrive()
    {
        var manager = GameManager.Instance;
        manager?.TryVibeCoin();
        if (deactivateInsteadOfDestroy) gameObject.SetActive(false);
        else Destroy(gameObject);
        if (claimed) return;
        claimed = true;
        Credit(save: false, raiseEvent: true);
        AudioManager.Instance?.PlayAudio("CollectCoin", AudioManager.AudioType.SFX);
    }

    protected override void OnDestroy()
    {
        if (claimed) return;
        claimed = true;
        Credit(save: true, raiseEvent: false);
    }

    private void Credit(bool save, bool raiseEvent)
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            // Between scenes (the old manager gone, the next not yet up) the coin still counts.
            GameManager.CreditStored(Engine, value, isGem, settlesPendingPayout, settlesPendingCoins);
            return;
        }
        if (settlesPendingCoins) manager.Payouts.CreditCoin(value, isGem, resourceType, itemID, save, raiseEvent);
        else if (isGem) manager.IncrementGems(value, false, resourceType, itemID, save, raiseEvent);
        else if (settlesPendingPayout) manager.CreditSaleCoin(value, resourceType, itemID, save, raiseEvent);
        else manager.IncrementMoney(value, false, resourceType, itemID, save, raiseEvent);
    }

    private static Vector3 InsideUnitSphere(GameRandom random)
    {
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var length = delta.Length();
        if (length <= maxDistance || length == 0) return target;
        return current + delta / length * maxDistance;
    }
}
