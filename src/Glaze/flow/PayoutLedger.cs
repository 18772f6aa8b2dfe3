using System.Collections;
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.World;
using ResourceItemType = Glaze.Flow.GameManager.ResourceItemType;

namespace Glaze.Flow;

/// <summary>
/// What a plate earns and how it reaches the wallet: the sale's payout, the money promised and not yet
/// landed, and the coins that carry it.
/// </summary>
/// <remarks>
/// "PendingCashPayout" holds what a sale has promised and its coins have not yet credited. It is written
/// in the same flush that removes the plate's "UnclaimedOffer", so at any moment on disk at most one of
/// the two stands for the plate. Each landing coin moves its value from the key to "Money" in memory, so
/// any later flush keeps Money + PendingCashPayout equal to what the player is owed; the last coin
/// removes the key and flushes.
/// </remarks>
public sealed class PayoutLedger
{
    public const string UnclaimedOfferKey = "UnclaimedOffer";
    public const string PendingCashPayoutKey = "PendingCashPayout";
    /// <summary>Coins (other than a sale's) and gems paid and still in the air: reported at spawn, credited as they land.</summary>
    public const string PendingCoinCashKey = "PendingCoinCash";
    public const string PendingCoinGemsKey = "PendingCoinGems";
    public const int MaxCoins = 20;

    private readonly GameManager game;

    public PayoutLedger(GameManager game) => this.game = game;

    private Engine Engine => game.Engine;
    private Wallet Wallet => game.Wallet;

    /// <summary>The base payout of the plate; -1 takes the plate's own evaluation.</summary>
    public float ReturnBasePlatePayout(float percentUsed)
    {
        var plateEvaluation = game.mainPlate?.evaluationPercent ?? 0f;
        float m = plateEvaluation >= 0.9f || percentUsed >= 0.9f ? 2 : 1;
        var chosen = game.levelChosen;
        if (chosen != null) m *= chosen.ReturnPayoutMultiplierCash();
        if (percentUsed == -1) percentUsed = plateEvaluation;
        if (chosen?.specialType == LevelInformation.SpecialType.SpecialOffer) m += 1;
        var designs = PlayAreaControl.ReturnTotalDesignsUnlockedOrZero();
        return MathF.Max(m * percentUsed * (designs * 10 + 50 + game.Level * 5), 10);
    }

    /// <summary>Coins paid for an amount: half of it rounded up, at most 20.</summary>
    public static int ReturnCoinCount(int totalPayout) => Math.Min((int)MathF.Ceiling(totalPayout * 0.5f), MaxCoins);

    /// <summary>The values of the coins of a payout, in spawn order (empty below 1).</summary>
    public static int[] ReturnCoinValues(int totalPayout)
    {
        var n = ReturnCoinCount(totalPayout);
        if (n < 1) return [];
        Coin.CalculateCoinSpawnInformation(totalPayout, n, out var each, out var remainder);
        var values = new int[n];
        Array.Fill(values, each);
        values[n - 1] += remainder;
        return values;
    }

    public static string PendingCoinsKey(bool gems) => gems ? PendingCoinGemsKey : PendingCoinCashKey;

    /// <summary>
    /// Pays an amount as flying coins (or gems); each coin credits its share when it arrives. A sale's coins
    /// settle its pending payout; any other payout is kept on disk as pending coins from the spawn on, and
    /// its report goes out with the write that stores them, so a kill while they fly loses nothing.
    /// </summary>
    public void SpawnCoins(int totalPayout, Vector3 position, ResourceItemType type, string eventID, bool gems, bool settlesPending)
    {
        var values = ReturnCoinValues(totalPayout);
        var sale = settlesPending && !gems;
        if (sale && totalPayout > 0 && PayoutRecord.OpenId(Engine.Prefs) is { } payout)
            Engine.Analytics.NewPayoutEvent(payout, PayoutRecord.Promised(Engine.Prefs), "Cash", totalPayout, GameManager.ItemTypeName(type), eventID);
        else Wallet.SubmitRewardEvent(gems ? "Gems" : "Cash", totalPayout, eventID, type);
        AudioManager.Instance?.PlayAudio(gems ? "GetGems" : "GetCoins", AudioManager.AudioType.SFX);
        if (values.Length == 0) return;
        if (game.moneyObject == null)
        {
            // Nothing to fly: the payout lands at once (a sale's pending payout waits for the next level).
            if (sale) return;
            if (gems) Wallet.IncrementGems(totalPayout, false, type, eventID, false, true);
            else Wallet.IncrementMoney(totalPayout, false, type, eventID, false, true);
            return;
        }
        if (!sale)
        {
            var key = PendingCoinsKey(gems);
            Engine.Prefs.SetInt(key, Wallet.Add(Engine.Prefs.GetInt(key, 0), totalPayout));
        }
        foreach (var v in values)
        {
            var coinObject = Engine.Instantiate(game.moneyObject, game.UIRoot);
            coinObject.transform.position = position;
            var coin = coinObject.GetComponent<Coin>();
            if (coin == null) continue;
            coin.resourceType = type;
            coin.itemID = eventID;
            coin.settlesPendingPayout = sale;
            coin.settlesPendingCoins = !sale;
            if (gems)
            {
                coin.isGem = true;
                coin.startingScale = new Vector3(0.7f);
                coin.targetScale = new Vector3(0.7f);
                if (coin.mainImage != null) coin.mainImage.sprite = game.gemImage;
            }
            coin.value = v;
        }
    }

    /// <summary>
    /// Runs for the manager's whole life: settles what an earlier run left, then pays each accepted sale
    /// as coins shortly after it arrives.
    /// </summary>
    public IEnumerator PayoutRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        while (!Engine.Analytics.IsInitialized) yield return WaitForEndOfFrame.Instance;
        var prefs = Engine.Prefs;
        if (prefs.HasKey(UnclaimedOfferKey))
        {
            // A plate finished in an earlier run whose sale never completed.
            Wallet.IncrementMoney(prefs.GetInt(UnclaimedOfferKey, 0), true, ResourceItemType.Sale, "Plate", false, true);
            prefs.DeleteKey(UnclaimedOfferKey);
            prefs.SetInt(Wallet.MoneyKey, Wallet.Money);
            prefs.Save();
        }
        RecoverPendingPayout();
        RecoverPendingCoins();
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (GameManager.CashPayout <= 0) continue;
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
            Singleton<UIManager>.Require(Engine, "PayoutLedger.PayoutRoutine")?.constantMoneyDisplay?.ActivateCanvas(1, false);
            SpawnCoins(GameManager.CashPayout, game.moneySpawnPoint?.position ?? Vector3.Zero, ResourceItemType.Sale, "Plate", false, settlesPending: true);
            GameManager.CashPayout = 0;
        }
    }

    /// <summary>Money of an accepted sale: joins the cash paid when the next level starts, kept on disk until it lands.</summary>
    public static void AddCashPayout(int value)
    {
        if (value <= 0) return;
        GameManager.CashPayout += value;
        GameManager.Instance?.Payouts.KeepPendingPayout(value);
    }

    /// <summary>A sale paid in coins at once (the auction's winner): the same promise, the coins fly now.</summary>
    public void SpawnSaleCoins(int totalPayout, Vector3 position, string eventID)
    {
        KeepPendingPayout(totalPayout);
        SpawnCoins(totalPayout, position, ResourceItemType.Sale, eventID, false, settlesPending: true);
    }

    /// <summary>Keeps a sale's promised money on disk, in the flush that drops the plate's unclaimed offer.</summary>
    public void KeepPendingPayout(int value)
    {
        if (value <= 0) return;
        var prefs = Engine.Prefs;
        PayoutRecord.Promise(prefs, value);
        prefs.SetInt(PendingCashPayoutKey, Wallet.Add(prefs.GetInt(PendingCashPayoutKey, 0), value));
        if (prefs.HasKey(UnclaimedOfferKey)) prefs.DeleteKey(UnclaimedOfferKey);
        Wallet.StoreBalances();
        prefs.Save();
    }

    /// <summary>A landing coin of a sale: its value leaves the pending payout as it joins the balance.</summary>
    public void CreditSaleCoin(int value, ResourceItemType type, string itemID, bool save, bool triggerCallback)
    {
        var prefs = Engine.Prefs;
        var left = prefs.GetInt(PendingCashPayoutKey, 0) - value;
        var settled = left <= 0;
        if (settled)
        {
            if (prefs.HasKey(PendingCashPayoutKey)) prefs.DeleteKey(PendingCashPayoutKey);
            PayoutRecord.Close(prefs);
        }
        else prefs.SetInt(PendingCashPayoutKey, left);
        Wallet.IncrementMoney(value, false, type, itemID, save || settled, triggerCallback);
    }

    /// <summary>A landing coin of any payout but a sale: its value leaves the pending coins as it joins the balance.</summary>
    public void CreditCoin(int value, bool gems, ResourceItemType type, string itemID, bool save, bool triggerCallback)
    {
        LeavePending(Engine.Prefs, PendingCoinsKey(gems), value);
        if (gems) Wallet.IncrementGems(value, false, type, itemID, save, triggerCallback);
        else Wallet.IncrementMoney(value, false, type, itemID, save, triggerCallback);
    }

    private static void LeavePending(PreferenceStore prefs, string key, int value)
    {
        var left = prefs.GetInt(key, 0) - value;
        if (left > 0) prefs.SetInt(key, left);
        else if (prefs.HasKey(key)) prefs.DeleteKey(key);
    }

    /// <summary>A coin credited while no manager is loaded: straight into the stored balance the next manager reads.</summary>
    public static void CreditStored(Engine engine, int value, bool gems, bool settlesPending, bool settlesCoins = false)
    {
        var prefs = engine.Prefs;
        var key = gems ? Wallet.GemsKey : Wallet.MoneyKey;
        prefs.SetInt(key, Wallet.Add(prefs.GetInt(key, 0), value));
        if (settlesCoins) LeavePending(prefs, PendingCoinsKey(gems), value);
        else if (settlesPending && !gems)
        {
            var left = prefs.GetInt(PendingCashPayoutKey, 0) - value;
            if (left > 0) prefs.SetInt(PendingCashPayoutKey, left);
            else
            {
                if (prefs.HasKey(PendingCashPayoutKey)) prefs.DeleteKey(PendingCashPayoutKey);
                PayoutRecord.Close(prefs);
            }
        }
        prefs.Save();
        engine.Log.Info($"{(gems ? "Gems" : "Money")} {value:+0;-0} credited between scenes");
    }

    /// <summary>
    /// What an earlier run promised and never credited (the game was killed before its coins landed). In the
    /// same run the key only mirrors <see cref="GameManager.CashPayout"/>, whose coins are still to come.
    /// </summary>
    private void RecoverPendingPayout()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PendingCashPayoutKey)) return;
        var lost = prefs.GetInt(PendingCashPayoutKey, 0) - GameManager.CashPayout;
        if (lost <= 0) return;
        // The events file may already hold this money (the run was killed while its coins flew): report only the rest.
        var unreported = (int)Math.Min(lost, PayoutRecord.Unreported(Engine));
        if (unreported > 0 && PayoutRecord.OpenId(prefs) is { } payout)
            Engine.Analytics.NewPayoutEvent(payout, PayoutRecord.Promised(prefs), "Cash", unreported, GameManager.ItemTypeName(ResourceItemType.Sale), "Plate");
        if (GameManager.CashPayout > 0) prefs.SetInt(PendingCashPayoutKey, GameManager.CashPayout);
        else
        {
            prefs.DeleteKey(PendingCashPayoutKey);
            PayoutRecord.Close(prefs);
        }
        Wallet.IncrementMoney(lost, false, ResourceItemType.Sale, "Plate", true, true);
    }

    /// <summary>
    /// Coins and gems an earlier run paid and never landed (killed while they flew): what the stored pending
    /// coins hold beyond the coins now in the air. Already reported, so credited without a report.
    /// </summary>
    private void RecoverPendingCoins()
    {
        var prefs = Engine.Prefs;
        foreach (var gems in (ReadOnlySpan<bool>)[false, true])
        {
            var key = PendingCoinsKey(gems);
            if (!prefs.HasKey(key)) continue;
            long flying = 0;
            foreach (var coin in Engine.FindObjectsOfType<Coin>(true))
                if (coin.settlesPendingCoins && !coin.claimed && coin.isGem == gems) flying += coin.value;
            var lost = prefs.GetInt(key, 0) - flying;
            if (lost <= 0) continue;
            Engine.Log.Info($"{(gems ? "Gems" : "Money")} +{lost} of coins that had not landed when the game last stopped: credited now.");
            LeavePending(prefs, key, (int)lost);
            if (gems) Wallet.IncrementGems((int)lost, false, ResourceItemType.Reward, "Recovered", true, true);
            else Wallet.IncrementMoney((int)lost, false, ResourceItemType.Reward, "Recovered", true, true);
        }
    }
}
