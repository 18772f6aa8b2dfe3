using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Unlocks;

namespace Glaze.Flow;

/// <summary>
/// The screens a level may open on before the pre-game screen: the play-area store at a day's end, the
/// chest room and the rare plate. Which one a level gets, and opening it.
/// </summary>
public sealed class ForcedScreens
{
    public const string SpecialOfferOnKey = "SpecialOfferOn";
    public const string LastForcedStoreViewLevelKey = "LastForcedStoreViewLevel";
    public const string LastForcedChestRoomLevelKey = "LastForcedChestRoomLevel";
    public const string LastForcedRarePlateLevelKey = "LastForcedRarePlateLevel";

    private readonly GameManager game;

    public ForcedScreens(GameManager game) => this.game = game;

    private Engine Engine => game.Engine;
    private Log Log => game.Engine.Log;

    /// <summary>
    /// The screen this level is forced to open on: the play-area store at a day's end (when it has something
    /// to sell), the chest room every third level from 5, a rare plate every sixth level from 6. Each at most
    /// once per level number, also across restarts. The rhythms never share a level.
    /// </summary>
    public GameManager.ForcedScreen ReturnForcedScreen(int level)
    {
        var prefs = Engine.Prefs;
        if (level < 4) return GameManager.ForcedScreen.None;
        if (DayIndicatorControl.IsDayEnd(level) && prefs.GetInt(LastForcedStoreViewLevelKey, 0) != level && IsPlayAreaStoreOffering())
            return GameManager.ForcedScreen.StoreView;
        if ((level - 5) % 3 == 0 && prefs.GetInt(LastForcedChestRoomLevelKey, 0) != level) return GameManager.ForcedScreen.ChestRoom;
        if ((level - 6) % 6 == 0 && prefs.GetInt(LastForcedRarePlateLevelKey, 0) != level) return GameManager.ForcedScreen.RarePlate;
        return GameManager.ForcedScreen.None;
    }

    /// <summary>The key that records the level a screen was last forced on.</summary>
    public static string KeyOf(GameManager.ForcedScreen screen) => screen switch
    {
        GameManager.ForcedScreen.StoreView => LastForcedStoreViewLevelKey,
        GameManager.ForcedScreen.ChestRoom => LastForcedChestRoomLevelKey,
        _ => LastForcedRarePlateLevelKey,
    };

    /// <summary>What opens a screen; <see cref="GameManager.ForcedScreen.None"/> opens nothing.</summary>
    public Action? OpenerOf(GameManager.ForcedScreen screen) => screen switch
    {
        GameManager.ForcedScreen.StoreView => ActivateStoreUnlock,
        GameManager.ForcedScreen.ChestRoom => ActivateChestRoom,
        GameManager.ForcedScreen.RarePlate => ActivateRarePlate,
        _ => null,
    };

    /// <summary>Whether the play-area store has a section left to sell.</summary>
    private static bool IsPlayAreaStoreOffering() => World.PlayAreaControl.Instance?.AreAnyUnlocksAvailable() == true;

    /// <summary>Opens the play-area store at once, over the pre-game screen.</summary>
    public void ActivateStoreUnlock()
    {
        var preGame = Singleton<UIManager>.Require(Engine, "ForcedScreens.ActivateStoreUnlock")?.preGameUIControl;
        preGame?.ActivateWorldStoreUpgrade(true);
        preGame?.Deactivate(true, false);
        game.Wallet.ClearDayCash();
    }

    /// <summary>Opens the chest room if the scene has one and the catalogue has a prize left for it.</summary>
    public void ActivateChestRoom()
    {
        var room = SpecialChestUnlockControl.Instance;
        if (room == null)
        {
            Log.Info("No chest room in this scene: the level stays on the pre-game screen.");
            return;
        }
        if (Singleton<SkinManager>.Require(Engine, nameof(ForcedScreens) + "." + nameof(ActivateChestRoom))?.AreAnyLockedItemsAvailable(false, false, true) != true)
        {
            Log.Info("No locked item left for the chest room: the level stays on the pre-game screen.");
            return;
        }
        var preGame = Singleton<UIManager>.Require(Engine, "ForcedScreens.ActivateChestRoom")?.preGameUIControl;
        preGame?.Deactivate(true, false);
        if (preGame?.playButton != null) preGame.playButton.interactable = false;
        room.Initialize();
    }

    /// <summary>The room is opened at most once per scene; once the offers are up it is not needed again.</summary>
    public void CloseChestRoom()
    {
        if (SpecialChestUnlockControl.Instance is { } room) Engine.Destroy(room.gameObject);
    }

    /// <summary>Offers the next special-offer level as a rare plate.</summary>
    public void ActivateRarePlate()
    {
        var levels = game.allSpecialOfferLevels;
        if (levels.Count == 0)
        {
            Log.Info("No special-offer levels: the level stays on the pre-game screen.");
            return;
        }
        Singleton<UIManager>.Require(Engine, "ForcedScreens.ActivateRarePlate")?.preGameUIControl?.Deactivate(true, false);
        var s = Engine.Prefs.GetInt(SpecialOfferOnKey, 0);
        // Walked in order, starting again after the end.
        var level = levels[s % levels.Count];
        var info = new LevelInformation(level, LevelInformation.SpecialType.SpecialOffer);
        game.Offers.ReportOffered(level);
        Engine.Prefs.SetInt(SpecialOfferOnKey, s + 1);
        InitializeSpecialOffer(info);
    }

    /// <summary>The rare plate's screen for <paramref name="info"/>, under the interface root, with a customer.</summary>
    public void InitializeSpecialOffer(LevelInformation info)
    {
        if (game.specialOfferTemplate == null)
        {
            Log.Info("No special-offer screen in this scene: the level stays on the pre-game screen.");
            return;
        }
        var screen = Engine.Instantiate(game.specialOfferTemplate, game.UIRoot);
        var control = screen.GetComponentInChildren<RarePlateScreenUIControl>(true);
        if (control == null) return;
        Sprite? picture = null;
        var customers = game.allCharacterOptionsForSpecialOffer;
        if (customers.Count > 0) picture = game.LoadCharacterSprite(customers[Engine.Random.Range(0, customers.Count)]);
        else Log.Warning("No customers to ask for the rare plate: it is shown without one.");
        control.Initialize(picture, info);
    }
}
