using Glaze.Painting;
using Glaze.World;
using Glaze.Platform;

namespace Glaze.Flow;

// Balances, payout and the closing of a level.
public sealed partial class GameManager
{
    public const string MoneyKey = "Money";
    public const string GemsKey = "Gems";
    public const string LevelKey = "Level";
    public const string DayCashKey = "DayCash";
    public const string UnclaimedOfferKey = "UnclaimedOffer";
    public const string PendingCashPayoutKey = "PendingCashPayout";
    public const string PlayedLevelsKey = "PlayedLevels";
    public const string RequestedRatingKey = "RequestedRating";

    /// <summary>Counted down by one at every level progression, in this order.</summary>
    public static readonly string[] ForceCountdownKeys = ["ForceStickers", "ForceSpirals", "ForceCity", "ForceSpace", "ForceStencils"];

    /// <summary>The only way money changes; a negative value spends (callers check affordability).</summary>
    public void IncrementMoney(int value, bool submitEvent, ResourceItemType resourceItemType, string itemID,
        bool savePreferences, bool triggerCallback)
    {
        var prefs = Engine.Prefs;
        if (submitEvent) SubmitRewardEvent("Cash", value, itemID, resourceItemType);
        if (value > 0 && resourceItemType == ResourceItemType.Sale)
            prefs.SetInt(DayCashKey, prefs.GetInt(DayCashKey, 0) + value);
        Money += value;
        if (triggerCallback) MoneyChanged?.Invoke(Money);
        prefs.SetInt(MoneyKey, Money);
        if (savePreferences) prefs.Save();
    }

    /// <summary>The only way gems change.</summary>
    public void IncrementGems(int value, bool submitEvent, ResourceItemType resourceItemType, string itemID,
        bool savePreferences, bool triggerCallback)
    {
        var prefs = Engine.Prefs;
        if (submitEvent) SubmitRewardEvent("Gems", value, itemID, resourceItemType);
        Gems += value;
        if (triggerCallback) GemsChanged?.Invoke(Gems);
        prefs.SetInt(GemsKey, Gems);
        if (savePreferences) prefs.Save();
    }

    public void SaveGems() => Engine.Prefs.Save();

    public void SubmitRewardEvent(string currencyType, int value, string itemID, ResourceItemType resourceItemType)
    {
        var flow = value >= 1 ? ResourceFlow.Source : ResourceFlow.Sink;
        Engine.Analytics.NewResourceEvent(flow, currencyType, Math.Abs((float)value), ItemTypeName(resourceItemType), itemID);
    }

    public static string ItemTypeName(ResourceItemType type) =>
        Enum.IsDefined(type) ? type.ToString() : "UNDEFINED";

    private static PreferenceStore? Prefs => Instance?.Engine.Prefs;

    /// <summary>Money earned from sales since the last day end.</summary>
    public static int ReturnTotalCoinsForDay() => Prefs?.GetInt(DayCashKey, 0) ?? 0;

    public static void ClearDayCash() => Prefs?.SetInt(DayCashKey, 0);

    /// <summary>The base payout of the plate; -1 takes the plate's own evaluation.</summary>
    public float ReturnBasePlatePayout(float percentUsed)
    {
        var plateEvaluation = mainPlate?.evaluationPercent ?? 0f;
        float m = plateEvaluation >= 0.9f || percentUsed >= 0.9f ? 2 : 1;
        if (levelChosen != null) m *= levelChosen.ReturnPayoutMultiplierCash();
        if (percentUsed == -1) percentUsed = plateEvaluation;
        if (levelChosen?.specialType == LevelInformation.SpecialType.SpecialOffer) m += 1;
        var designs = PlayAreaControl.ReturnTotalDesignsUnlockedOrZero();
        return MathF.Max(m * percentUsed * (designs * 10 + 50 + Level * 5), 10);
    }

    /// <summary>Painting has ended: the payout waits as an unclaimed offer and the stored level advances.</summary>
    public void ApplyLevelProgression()
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(UnclaimedOfferKey, (int)MathF.Ceiling(ReturnBasePlatePayout(-1)));
        prefs.SetInt(LevelKey, Level + 1);
        foreach (var key in ForceCountdownKeys)
        {
            var left = prefs.GetInt(key, 0);
            if (left > 0) prefs.SetInt(key, left - 1);
        }
        // A free-paint plate's level has no name: listing it would only leave an empty entry behind.
        if (levelChosen != null && levelChosen.level.name.Length > 0)
        {
            var played = prefs.GetString(PlayedLevelsKey, "");
            prefs.SetString(PlayedLevelsKey, played == "" ? levelChosen.level.name : played + "," + levelChosen.level.name);
        }
        prefs.Save();
    }

    /// <summary>The sale is over: save, report and start the next level.</summary>
    public void LevelCompleted()
    {
        var prefs = Engine.Prefs;
        if (prefs.HasKey(UnclaimedOfferKey)) prefs.DeleteKey(UnclaimedOfferKey);
        prefs.SetInt(MoneyKey, Money);
        prefs.SetInt(GemsKey, Gems);
        Engine.Analytics.NewProgressionEvent(ProgressionStatus.Complete, LevelId(Level));
        if (levelChosen != null) Engine.Analytics.NewDesignEvent("Completed_" + levelChosen.level.name);
        ReloadScene();
    }

    public void ReloadScene()
    {
        Engine.Prefs.Save();
        if (stampTexture != null)
        {
            stampTexture.Destroy();
            stampTexture = null;
        }
        if (GameSceneManager.Instance != null) GameSceneManager.Instance.ReloadScene();
        else GameSceneManager.ReloadGameScene(Engine);
    }

    /// <summary>Light haptic tap of an arriving coin, at most one per 0.025 s.</summary>
    public void TryVibeCoin()
    {
        if (coinVibeTimer > 0) return;
        coinVibeTimer = 0.025f;
        Engine.Haptics.Play(HapticType.Light);
    }

    /// <summary>Loads a customer portrait; it is released with the level's other assets.</summary>
    public Sprite? LoadCharacterSprite(string tag)
    {
        // Portraits are stored as pictures: the store has no sprites of its own.
        var sprite = ResourceLoader.ReturnSpriteAtLocation("Characters/" + tag);
        if (sprite != null) RegisterUnloadObject(sprite);
        return sprite;
    }
}
