using System.Collections;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// The money total on screen: follows <see cref="GameManager.MoneyChanged"/> and counts up smoothly to each
/// new amount while it is visible.
/// </summary>
public class TotalMoneyControl : Component
{
    private const float CountStep = 0.05f;
    private const float CountInterval = 0.01f;

    public Text? totalMoneyText;
    /// <summary>Shown before the amount, e.g. the counter's inline icon.</summary>
    public string iconPrefix = "";
    public float moneyDisplayed;
    public int totalMoney;
    public Routine? updateRoutine;

    private GameManager? subscribed;

    protected override void Start()
    {
        subscribed = GameManager.Instance;
        if (subscribed == null) return;
        Subscribe(subscribed);
        SetMoneyDisplay(CurrentAmount(subscribed), false);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) Unsubscribe(subscribed);
    }

    protected virtual void Subscribe(GameManager manager) => manager.MoneyChanged += SetMoneyDisplay;

    protected virtual void Unsubscribe(GameManager manager) => manager.MoneyChanged -= SetMoneyDisplay;

    protected virtual int CurrentAmount(GameManager manager) => manager.Money;

    /// <summary>The handler of the balance's change event: animated.</summary>
    public void SetMoneyDisplay(int value) => SetMoneyDisplay(value, true);

    public void SetMoneyDisplay(int value, bool animate)
    {
        if (!animate)
        {
            StopCoroutine(updateRoutine);
            updateRoutine = null;
            moneyDisplayed = value;
            SetMoneyString(value);
            return;
        }
        totalMoney = value;
        // A running count-up follows the new target. One stopped by the counter being hidden is over, though
        // still held here: without a fresh one the counter would show a stale amount from then on.
        if (updateRoutine is { IsFinished: false }) return;
        if (gameObject.activeInHierarchy) updateRoutine = StartCoroutine(CountUp());
        else SetMoneyString(value);
    }

    private IEnumerator CountUp()
    {
        var wait = new WaitForSeconds(CountInterval);
        while (true)
        {
            if (moneyDisplayed == totalMoney)
            {
                updateRoutine = null;
                yield break;
            }
            moneyDisplayed = MathX.Lerp(moneyDisplayed, totalMoney, CountStep);
            // Close enough to show the target: settle on it so the count ends.
            if (MathF.Abs(moneyDisplayed - totalMoney) < 0.5f) moneyDisplayed = totalMoney;
            SetMoneyString((int)MathF.Round(moneyDisplayed));
            yield return wait;
        }
    }

    public virtual void SetMoneyString(int value)
    {
        if (totalMoneyText != null) totalMoneyText.text = iconPrefix + MoneyConverter.ReturnIdleMoneyString(value, 2, "");
    }
}
