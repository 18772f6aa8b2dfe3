using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The player's money and gems: the only place they change, the events that follow them, the day's sale
/// cash and their saving.
/// </summary>
public sealed class Wallet
{
    public const string MoneyKey = "Money";
    public const string GemsKey = "Gems";
    public const string DayCashKey = "DayCash";

    private readonly GameManager game;

    public Wallet(GameManager game) => this.game = game;

    public int Money { get; private set; }
    public int Gems { get; private set; }

    public event Action<int>? MoneyChanged;
    public event Action<int>? GemsChanged;

    private PreferenceStore Prefs => game.Engine.Prefs;

    /// <summary>Reads the stored balances and announces them.</summary>
    public void Load()
    {
        Money = Prefs.GetInt(MoneyKey, 0);
        MoneyChanged?.Invoke(Money);
        Gems = Prefs.GetInt(GemsKey, 0);
        GemsChanged?.Invoke(Gems);
    }

    /// <summary>The only way money changes; a negative value spends (callers check affordability).</summary>
    public void IncrementMoney(int value, bool submitEvent, GameManager.ResourceItemType resourceItemType, string itemID,
        bool savePreferences, bool triggerCallback)
    {
        var prefs = Prefs;
        if (submitEvent) SubmitRewardEvent("Cash", value, itemID, resourceItemType);
        if (value > 0 && resourceItemType == GameManager.ResourceItemType.Sale)
            prefs.SetInt(DayCashKey, Add(prefs.GetInt(DayCashKey, 0), value));
        Money = Checked(Add(Money, value, out var clamped), clamped, "Money", value);
        if (triggerCallback) MoneyChanged?.Invoke(Money);
        prefs.SetInt(MoneyKey, Money);
        if (savePreferences) prefs.Save();
    }

    /// <summary>The only way gems change.</summary>
    public void IncrementGems(int value, bool submitEvent, GameManager.ResourceItemType resourceItemType, string itemID,
        bool savePreferences, bool triggerCallback)
    {
        var prefs = Prefs;
        if (submitEvent) SubmitRewardEvent("Gems", value, itemID, resourceItemType);
        Gems = Checked(Add(Gems, value, out var clamped), clamped, "Gems", value);
        if (triggerCallback) GemsChanged?.Invoke(Gems);
        prefs.SetInt(GemsKey, Gems);
        if (savePreferences) prefs.Save();
    }

    /// <summary>A balance change that stops at 0 and at the largest balance instead of wrapping round.</summary>
    public static int Add(int balance, int change) => Add(balance, change, out _);

    public static int Add(int balance, int change, out bool clamped)
    {
        var sum = (long)balance + change;
        var result = (int)Math.Clamp(sum, 0, int.MaxValue);
        clamped = result != sum;
        return result;
    }

    private int Checked(int result, bool clamped, string what, int change)
    {
        if (clamped) game.Engine.Log.Warning($"{what} {change:+0;-0} would leave the balance's range; it stays at {result}.");
        return result;
    }

    /// <summary>Writes both balances into the preferences (the caller flushes).</summary>
    public void StoreBalances()
    {
        Prefs.SetInt(MoneyKey, Money);
        Prefs.SetInt(GemsKey, Gems);
    }

    public void Save() => Prefs.Save();

    /// <summary>Reports a change of a currency; the report goes out with the write that stores the change.</summary>
    public void SubmitRewardEvent(string currencyType, int value, string itemID, GameManager.ResourceItemType resourceItemType)
    {
        var flow = value >= 1 ? ResourceFlow.Source : ResourceFlow.Sink;
        game.Engine.HeldReports.Hold(flow, currencyType, Math.Abs((float)value), ItemTypeName(resourceItemType), itemID);
    }

    public static string ItemTypeName(GameManager.ResourceItemType type) =>
        Enum.IsDefined(type) ? type.ToString() : "UNDEFINED";

    /// <summary>Money earned from sales since the last day end.</summary>
    public int DayCash => Prefs.GetInt(DayCashKey, 0);

    public void ClearDayCash() => Prefs.SetInt(DayCashKey, 0);
}
