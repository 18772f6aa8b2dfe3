using Glaze.Flow;

namespace Glaze.Selling;

/// <summary>The gem total on screen: the money total's behaviour, following the gem balance.</summary>
public sealed class TotalStarsControl : TotalMoneyControl
{
    protected override void Subscribe(GameManager manager) => manager.GemsChanged += SetMoneyDisplay;

    protected override void Unsubscribe(GameManager manager) => manager.GemsChanged -= SetMoneyDisplay;

    protected override int CurrentAmount(GameManager manager) => manager.Gems;
}
