/*
 * Gives callers one place to reach the rules for balances, payouts, level progress, the saved
 * plate, launching and offers, while the rules stay in the services that GameManager builds in its
 * constructor. Instance members pass their arguments to this manager's own service. Static members
 * either call a static service method, which needs no manager, or go through Instance and fall
 * back to zero or to doing nothing when there is none. The manager is replaced with the scene for
 * every level, so callers should ask Instance again rather than keep a reference across a reload.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Flow;

// The manager's long-standing entry points, each handed to the service whose rule it is.
public sealed partial class GameManager
{
    /// <summary>The screens a level may open on before the pre-game screen (at most one per level).</summary>
    public enum ForcedScreen { None, StoreView, ChestRoom, RarePlate }

    /// <summary>A candidate with how often it was played; made afresh for every list.</summary>
    public sealed class LevelPlays
    {
        public Painting.Level level;
        /// <summary>
        /// Stays 0 after construction; whoever builds the list has to fill it in before sorting by
        /// it.
        /// </summary>
        public int plays;
        /// <summary>A random tie-break between levels played equally often.</summary>
        public int randomAssignment;

        public LevelPlays(Painting.Level level, int randomAssignment)
        {
            this.level = level;
            this.randomAssignment = randomAssignment;
        }

        /// <summary>
        /// Compact form for logs: a level named Fern with 3 plays and tie-break 42 gives "Fern x3
        /// #42".
        /// </summary>
        public override string ToString() => $"{level.name} x{plays} #{randomAssignment}";
    }

    /// <summary>
    /// Wallet is both the service type and the property holding it; constants come from the type,
    /// balances from the property. These aliases follow the service's value, so a preference key is
    /// changed there, and doing so leaves values stored under the old key unread.
    /// </summary>
    public const string MoneyKey = Wallet.MoneyKey;
    public const string GemsKey = Wallet.GemsKey;
    public const string DayCashKey = Wallet.DayCashKey;
    /// <summary>
    /// Awake reads the level counter under this key and takes 1 when nothing is stored.
    /// </summary>
    public const string LevelKey = LevelProgression.LevelKey;
    public const string PlayedLevelsKey = LevelProgression.PlayedLevelsKey;
    public const string UnclaimedOfferKey = PayoutLedger.UnclaimedOfferKey;
    public const string PendingCashPayoutKey = PayoutLedger.PendingCashPayoutKey;
    public const int MaxCoins = PayoutLedger.MaxCoins;
    public const string SavedPlateFileName = SavedPlatePicture.FileName;
    public const int GameSceneIndex = LevelLauncher.GameSceneIndex;
    public const string StartedEventPrefix = LevelLauncher.StartedEventPrefix;
    public const string SpecialOfferOnKey = Flow.ForcedScreens.SpecialOfferOnKey;
    public const string LastForcedStoreViewLevelKey = Flow.ForcedScreens.LastForcedStoreViewLevelKey;
    public const string LastForcedChestRoomLevelKey = Flow.ForcedScreens.LastForcedChestRoomLevelKey;
    public const string LastForcedRarePlateLevelKey = Flow.ForcedScreens.LastForcedRarePlateLevelKey;
    public const string LastLevelKey = OfferPicker.LastLevelKey;
    public const string FreePaintDelayKey = OfferPicker.FreePaintDelayKey;
    public const string ForceCityKey = OfferPicker.ForceCityKey;
    public const string ForceSpaceKey = OfferPicker.ForceSpaceKey;
    public const string ForceStickersKey = OfferPicker.ForceStickersKey;
    public const string ForceSpiralsKey = OfferPicker.ForceSpiralsKey;
    public const string ForceStencilsKey = OfferPicker.ForceStencilsKey;
    public const string OfferedEventPrefix = OfferPicker.OfferedEventPrefix;
    public const int TrendChance = OfferPicker.TrendChance;
    public const int FirstMixedOfferLevel = OfferPicker.FirstMixedOfferLevel;
    public const int StencilFirstChanceInTen = OfferPicker.StencilFirstChanceInTen;
    public const int FavouritePool = OfferPicker.FavouritePool;
    public const int RandomAssignmentRange = OfferPicker.RandomAssignmentRange;
    public const string NotEnoughLevelsMixed = OfferPicker.NotEnoughLevelsMixed;
    public const string NotEnoughLevelsEarly = OfferPicker.NotEnoughLevelsEarly;
    /// <summary>
    /// An array cannot be a const, so this is a property that asks the service at each read.
    /// </summary>
    public static string[] ForceCountdownKeys => LevelProgression.ForceCountdownKeys;

    // Wallet.
    public void IncrementMoney(int value, bool submitEvent, ResourceItemType resourceItemType, string itemID, bool savePreferences, bool triggerCallback) =>
        Wallet.IncrementMoney(value, submitEvent, resourceItemType, itemID, savePreferences, triggerCallback);
    /// <summary>
    /// With savePreferences false the caller takes on the saving, as ProgressToNextZone does with
    /// money: it changes several values, then writes them all in one Save.
    /// </summary>
    public void IncrementGems(int value, bool submitEvent, ResourceItemType resourceItemType, string itemID, bool savePreferences, bool triggerCallback) =>
        Wallet.IncrementGems(value, submitEvent, resourceItemType, itemID, savePreferences, triggerCallback);
    public void SaveGems() => Wallet.Save();
    public void SubmitRewardEvent(string currencyType, int value, string itemID, ResourceItemType resourceItemType) =>
        Wallet.SubmitRewardEvent(currencyType, value, itemID, resourceItemType);
    public static string ItemTypeName(ResourceItemType type) => Wallet.ItemTypeName(type);
    /// <summary>
    /// Without a manager the answer is 0, which a caller cannot tell from a day with no earnings.
    /// </summary>
    public static int ReturnTotalCoinsForDay() => Instance?.Wallet.DayCash ?? 0;
    /// <summary>
    /// Without a manager this does nothing, so the day's cash is left as it was.
    /// </summary>
    public static void ClearDayCash() => Instance?.Wallet.ClearDayCash();

    // Payout ledger and the close of a level.
    public float ReturnBasePlatePayout(float percentUsed) => Payouts.ReturnBasePlatePayout(percentUsed);
    public static int ReturnCoinCount(int totalPayout) => PayoutLedger.ReturnCoinCount(totalPayout);
    public static int[] ReturnCoinValues(int totalPayout) => PayoutLedger.ReturnCoinValues(totalPayout);
    /// <summary>
    /// settlesPending is fixed to false here, so coins spawned through this entry never settle a
    /// pending payout; code that needs that must call Payouts directly.
    /// </summary>
    public void SpawnCoins(int totalPayout, Vector3 position, ResourceItemType type, string eventID, bool gems) =>
        Payouts.SpawnCoins(totalPayout, position, type, eventID, gems, settlesPending: false);
    public static void AddCashPayout(int value) => PayoutLedger.AddCashPayout(value);
    public void SpawnSaleCoins(int totalPayout, Vector3 position, string eventID) => Payouts.SpawnSaleCoins(totalPayout, position, eventID);
    public void CreditSaleCoin(int value, ResourceItemType type, string itemID, bool save, bool triggerCallback) =>
        Payouts.CreditSaleCoin(value, type, itemID, save, triggerCallback);
    /// <summary>
    /// Takes the engine as an argument because it is static and has no manager to get it from, so a
    /// credit does not depend on a living GameManager.
    /// </summary>
    public static void CreditStored(Engine engine, int value, bool gems, bool settlesPending, bool settlesCoins = false) =>
        PayoutLedger.CreditStored(engine, value, gems, settlesPending, settlesCoins);
    public void ApplyLevelProgression() => Progression.ApplyLevelProgression();
    public void LevelCompleted() => Progression.LevelCompleted();
    /// <summary>
    /// What must last into the next level has to be in the preferences or in a static such as
    /// CashPayout before this is called, because instance fields are lost with the scene.
    /// </summary>
    public void ReloadScene() => Progression.ReloadScene();

    // Saved plate picture.
    public string SavedPlatePath => SavedPlate.Path;
    /// <summary>
    /// Can be null, so check it before drawing.
    /// </summary>
    public Texture2D? savedPlateTexture => SavedPlate.Texture;
    public void SaveCurrentMiniPlate() => SavedPlate.SaveCurrentPlate();
    /// <summary>
    /// Without a manager the picture is dropped silently and nothing is saved.
    /// </summary>
    public static void SaveMiniPlateTexture(Texture2D texture) => Instance?.SavedPlate.Save(texture);
    /// <summary>
    /// Works without a manager too; only the log passed along is null then.
    /// </summary>
    public static Texture2D? LoadTexture(string path) => SavedPlatePicture.LoadTexture(path, Instance?.Engine.Log);

    // Level launcher and forced screens.
    public void OnSpecialUnlockShown(SpecialUnlockControl control) => Launcher.OnSpecialUnlockShown(control);
    /// <summary>
    /// SpecialUnlockScreenClosed calls this last, after clearing unlockScreenUp and, from level 4,
    /// bringing the pre-game screen back, so the launcher resumes with both already in place.
    /// </summary>
    public void OnSpecialUnlockMenuExited() => Launcher.OnSpecialUnlockMenuExited();
    public void JumpstartLevel() => Launcher.JumpstartLevel();
    public void LevelStartPressed() => Launcher.LevelStartPressed();
    public void ShowSettingsToggle(bool shown) => LevelLauncher.ShowSettingsToggle(shown);
    public bool ActivateLevel(LevelInformation l) => Launcher.ActivateLevel(l);
    public void OverrideInitialize(LevelInformation level, bool jump) => Launcher.OverrideInitialize(level, jump);
    public void SpawnStencilTutorial() => Launcher.SpawnStencilTutorial();
    public void SpawnStickerTutorial() => Launcher.SpawnStickerTutorial();
    /// <summary>
    /// Works on the level passed in, not on the manager's own Level counter.
    /// </summary>
    public ForcedScreen ReturnForcedScreen(int level) => ForcedScreens.ReturnForcedScreen(level);
    public void ActivateStoreUnlock() => ForcedScreens.ActivateStoreUnlock();
    public void ActivateChestRoom() => ForcedScreens.ActivateChestRoom();
    public void ActivateRarePlate() => ForcedScreens.ActivateRarePlate();
    public void InitializeSpecialOffer(LevelInformation info) => ForcedScreens.InitializeSpecialOffer(info);

    // Offer picker.
    public List<LevelInformation> ReturnLevelOffers() => Offers.ReturnLevelOffers();
    public void ReportOffered(Painting.Level level) => Offers.ReportOffered(level);
    /// <summary>
    /// Returns nothing: the offers go into the list the caller passes, which must therefore exist.
    /// </summary>
    public void GenerateThreeLevelList(List<LevelInformation> levels) => Offers.GenerateThreeLevelList(levels);
    public List<Painting.Level> ReturnCandidateLevels() => Offers.ReturnCandidateLevels();
    public bool IsFreePaintLevel() => Offers.IsFreePaintLevel();
    public void TryIncrementLevelDelayForFreePaint() => Offers.TryIncrementLevelDelayForFreePaint();
    public List<LevelPlays> ReturnSortedLevelPlays(List<Painting.Level> candidates) => Offers.ReturnSortedLevelPlays(candidates);
    /// <summary>
    /// Both flags go by reference, so what one call sets reaches the next when the caller passes
    /// the same variables; separate variables per call would lose what earlier offers had already
    /// used up.
    /// </summary>
    public LevelInformation GenerateLevelInformation(ref bool selectedHardLevel, List<LevelPlays> allLevelPlays, ref bool hasTrend, int trendChance, int j) =>
        Offers.GenerateLevelInformation(ref selectedHardLevel, allLevelPlays, ref hasTrend, trendChance, j);
}
