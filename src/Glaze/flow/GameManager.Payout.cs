using System.Collections;
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.World;

namespace Glaze.Flow;

// Coins, the payout of sales and the saved picture of the last plate.
public sealed partial class GameManager
{
    public const string SavedPlateFileName = "/SavedPlate.png";
    public const int MaxCoins = 20;

    /// <summary>The saved plate picture: the data folder and the file name, concatenated.</summary>
    public string SavedPlatePath => Engine.App.persistentDataPath + SavedPlateFileName;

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

    /// <summary>Pays an amount as flying coins (or gems); each coin credits its share when it arrives.</summary>
    public void SpawnCoins(int totalPayout, Vector3 position, ResourceItemType type, string eventID, bool gems) =>
        SpawnCoins(totalPayout, position, type, eventID, gems, settlesPending: false);

    private void SpawnCoins(int totalPayout, Vector3 position, ResourceItemType type, string eventID, bool gems, bool settlesPending)
    {
        var values = ReturnCoinValues(totalPayout);
        if (settlesPending && !gems && totalPayout > 0 && PayoutLedger.OpenId(Engine.Prefs) is { } payout)
            Engine.Analytics.NewPayoutEvent(payout, "Cash", totalPayout, ItemTypeName(type), eventID);
        else SubmitRewardEvent(gems ? "Gems" : "Cash", totalPayout, eventID, type);
        AudioManager.Instance?.PlayAudio(gems ? "GetGems" : "GetCoins", AudioManager.AudioType.SFX);
        if (values.Length == 0 || moneyObject == null) return;
        foreach (var v in values)
        {
            var coinObject = Instantiate(moneyObject, UIRoot);
            coinObject.transform.position = position;
            var coin = coinObject.GetComponent<Coin>();
            if (coin == null) continue;
            coin.resourceType = type;
            coin.itemID = eventID;
            coin.settlesPendingPayout = settlesPending && !gems;
            if (gems)
            {
                coin.isGem = true;
                coin.startingScale = new Vector3(0.7f);
                coin.targetScale = new Vector3(0.7f);
                if (coin.mainImage != null) coin.mainImage.sprite = gemImage;
            }
            coin.value = v;
        }
    }

    private IEnumerator PayoutRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        while (!Engine.Analytics.IsInitialized) yield return WaitForEndOfFrame.Instance;
        var prefs = Engine.Prefs;
        if (prefs.HasKey(UnclaimedOfferKey))
        {
            // A plate finished in an earlier run whose sale never completed.
            IncrementMoney(prefs.GetInt(UnclaimedOfferKey, 0), true, ResourceItemType.Sale, "Plate", false, true);
            prefs.DeleteKey(UnclaimedOfferKey);
            prefs.SetInt(MoneyKey, Money);
            prefs.Save();
        }
        RecoverPendingPayout();
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (CashPayout <= 0) continue;
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
            UIManager.Instance?.constantMoneyDisplay?.ActivateCanvas(1, false);
            SpawnCoins(CashPayout, moneySpawnPoint?.position ?? Vector3.Zero, ResourceItemType.Sale, "Plate", false, settlesPending: true);
            CashPayout = 0;
        }
    }

    // ---- The sold plate's money on disk ----
    //
    // "PendingCashPayout" holds what a sale has promised and its coins have not yet credited. It is written
    // in the same flush that removes the plate's "UnclaimedOffer", so at any moment on disk at most one of
    // the two stands for the plate. Each landing coin moves its value from the key to "Money" in memory, so
    // any later flush keeps Money + PendingCashPayout equal to what the player is owed; the last coin
    // removes the key and flushes.

    /// <summary>Money of an accepted sale: joins the cash paid when the next level starts, kept on disk until it lands.</summary>
    public static void AddCashPayout(int value)
    {
        if (value <= 0) return;
        CashPayout += value;
        Instance?.KeepPendingPayout(value);
    }

    /// <summary>A sale paid in coins at once (the auction's winner): the same promise, the coins fly now.</summary>
    public void SpawnSaleCoins(int totalPayout, Vector3 position, string eventID)
    {
        KeepPendingPayout(totalPayout);
        SpawnCoins(totalPayout, position, ResourceItemType.Sale, eventID, false, settlesPending: true);
    }

    private void KeepPendingPayout(int value)
    {
        if (value <= 0) return;
        var prefs = Engine.Prefs;
        PayoutLedger.Promise(prefs, value);
        prefs.SetInt(PendingCashPayoutKey, prefs.GetInt(PendingCashPayoutKey, 0) + value);
        if (prefs.HasKey(UnclaimedOfferKey)) prefs.DeleteKey(UnclaimedOfferKey);
        prefs.SetInt(MoneyKey, Money);
        prefs.SetInt(GemsKey, Gems);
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
            PayoutLedger.Close(prefs);
        }
        else prefs.SetInt(PendingCashPayoutKey, left);
        IncrementMoney(value, false, type, itemID, save || settled, triggerCallback);
    }

    /// <summary>A coin credited while no manager is loaded: straight into the stored balance the next manager reads.</summary>
    public static void CreditStored(Engine engine, int value, bool gems, bool settlesPending)
    {
        var prefs = engine.Prefs;
        var key = gems ? GemsKey : MoneyKey;
        prefs.SetInt(key, prefs.GetInt(key, 0) + value);
        if (settlesPending && !gems)
        {
            var left = prefs.GetInt(PendingCashPayoutKey, 0) - value;
            if (left > 0) prefs.SetInt(PendingCashPayoutKey, left);
            else
            {
                if (prefs.HasKey(PendingCashPayoutKey)) prefs.DeleteKey(PendingCashPayoutKey);
                PayoutLedger.Close(prefs);
            }
        }
        prefs.Save();
        engine.Log.Info($"{(gems ? "Gems" : "Money")} {value:+0;-0} credited between scenes");
    }

    /// <summary>
    /// What an earlier run promised and never credited (the game was killed before its coins landed). In the
    /// same run the key only mirrors <see cref="CashPayout"/>, whose coins are still to come.
    /// </summary>
    private void RecoverPendingPayout()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PendingCashPayoutKey)) return;
        var lost = prefs.GetInt(PendingCashPayoutKey, 0) - CashPayout;
        if (lost <= 0) return;
        // The events file may already hold this money (the run was killed while its coins flew): report only the rest.
        var unreported = (int)Math.Min(lost, PayoutLedger.Unreported(Engine));
        if (unreported > 0 && PayoutLedger.OpenId(prefs) is { } payout)
            Engine.Analytics.NewPayoutEvent(payout, "Cash", unreported, ItemTypeName(ResourceItemType.Sale), "Plate");
        if (CashPayout > 0) prefs.SetInt(PendingCashPayoutKey, CashPayout);
        else
        {
            prefs.DeleteKey(PendingCashPayoutKey);
            PayoutLedger.Close(prefs);
        }
        IncrementMoney(lost, false, ResourceItemType.Sale, "Plate", true, true);
    }

    /// <summary>Keeps the finished plate's picture, with a sticker stamp laid over it, for the next start.</summary>
    public void SaveCurrentMiniPlate()
    {
        var plate = mainPlate;
        if (plate == null || plate.mainTexture == null) return;
        var copy = plate.mainTexture.Copy("SavedPlate");
        var stamp = stampTexture;
        if (stamp != null && stamp.width == copy.width && stamp.height == copy.height)
        {
            var dst = copy.PixelSpan;
            var src = stamp.Pixels;
            for (var i = 0; i < dst.Length; i++)
                if (src[i].a != 0) dst[i] = src[i];
        }
        copy.Apply();
        SaveMiniPlateTexture(copy);
        copy.Destroy();
    }

    /// <summary>Writes a picture as the saved plate, replacing an earlier one.</summary>
    public static void SaveMiniPlateTexture(Texture2D texture)
    {
        var manager = Instance;
        if (manager == null) return;
        // Whole or not at all: a full disk leaves the previous picture, and the writer logs it once.
        manager.Engine.Files.Write(manager.SavedPlatePath, PngCodec.Encode(texture));
    }

    /// <summary>A PNG file as a texture; null when the path is empty or there is no file.</summary>
    public static Texture2D? LoadTexture(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            return PngCodec.Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Instance?.Log.Error($"The saved plate picture {path} could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The texture shown on the table plate; owned here, released with the manager.</summary>
    public Texture2D? savedPlateTexture { get; private set; }

    private void ShowSavedPlate()
    {
        if (!File.Exists(SavedPlatePath) || plateOnTableObject == null) return;
        var display = Instantiate(plateOnTableObject);
        var target = display.GetComponentInChildren<WorldDisplayPlateObject>(true);
        if (target == null) return;
        savedPlateTexture = LoadTexture(SavedPlatePath);
        target.SetTexture(savedPlateTexture);
    }

    /// <summary>The level's preparation and offers; the launch flow fills this in.</summary>
    partial void OnStartLevelPreparation();

    private void StartLevelPreparation() => OnStartLevelPreparation();

    public void SpawnStencilTutorial()
    {
        if (stencilTutorialWaiting && stencilTutorialObject != null) Instantiate(stencilTutorialObject, UIRoot);
    }

    public void SpawnStickerTutorial()
    {
        if (stickerTutorialWaiting && stickerTutorialObject != null) Instantiate(stickerTutorialObject, UIRoot);
    }
}
