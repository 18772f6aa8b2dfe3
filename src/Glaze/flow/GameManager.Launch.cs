using System.Collections;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

// The level launch: the preparation routine, the forced screens, the play button, the launch of a chosen
// offer and the launch without offers.
public sealed partial class GameManager
{
    public const int GameSceneIndex = 1;

    public const string SpecialOfferOnKey = "SpecialOfferOn";
    public const string LastForcedStoreViewLevelKey = "LastForcedStoreViewLevel";
    public const string LastForcedChestRoomLevelKey = "LastForcedChestRoomLevel";
    public const string LastForcedRarePlateLevelKey = "LastForcedRarePlateLevel";
    public const string StartedEventPrefix = "Started_";

    /// <summary>The screens a level may open on before the pre-game screen (at most one per level).</summary>
    public enum ForcedScreen { None, StoreView, ChestRoom, RarePlate }

    /// <summary>
    /// This level opens on the special unlock screen: the offers and forced screens wait until the player
    /// leaves it (<see cref="OnSpecialUnlockMenuExited"/>). Set by that screen before the first frame ends.
    /// </summary>
    public bool unlockScreenUp;

    // One-shot waits: each runs once and is then dropped.
    private Action? afterUnlockScreen;
    private TransitionScreenControl? waitedCover;

    /// <summary>The special unlock screen's "MenuExited": runs what waited for it, once.</summary>
    public void OnSpecialUnlockMenuExited()
    {
        var run = afterUnlockScreen;
        afterUnlockScreen = null;
        run?.Invoke();
    }

    partial void OnStartLevelPreparation()
    {
        if (UIManager.Instance?.preGameUIControl is { } preGame) preGame.PlayPressed += LevelStartPressed;
        StartCoroutine(DelayInitialize());
    }

    /// <summary>Decides what the player sees first in this level.</summary>
    private IEnumerator DelayInitialize()
    {
        yield return WaitForEndOfFrame.Instance;
        while (GameSceneManager.Instance == null || Engine.Scenes.activeScene.buildIndex != GameSceneIndex)
            yield return null;

        if (!Engine.App.isMobilePlatform && levelOverride != null)
        {
            StartOverrideLevel(levelOverride);
            yield break;
        }
        if (IsTutorialLevel)
        {
            if (allLevels.Count > 0) OverrideInitialize(new LevelInformation(allLevels[0], LevelInformation.SpecialType.None), jump: true);
            else Log.Error("No levels to start the first plate with.");
            yield break;
        }
        OnPrepareOffers();
    }

    /// <summary>The offers and the pre-game screen of levels 2 and up.</summary>
    private void OnPrepareOffers()
    {
        if (Level <= 3)
        {
            SetPreGameScreenShown(false);
            if (unlockScreenUp) afterUnlockScreen = JumpstartLevel;
            else if (TransitionScreenControl.IsTransitionActive && TransitionScreenControl.Instance is { } cover)
            {
                waitedCover = cover;
                cover.OnTransitionCompleted += JumpstartLevel;
            }
            else JumpstartLevel();
            return;
        }

        var screen = ReturnForcedScreen(Level);
        if (!unlockScreenUp)
        {
            if (CameraControl.Instance is not { currentState: CameraControl.CameraState.SceneOverview })
                UIManager.Instance?.constantMoneyDisplay?.ActivateCanvas(1, true);
            SetPreGameScreenShown(true);
            switch (screen)
            {
                case ForcedScreen.StoreView:
                    Engine.Prefs.SetInt(LastForcedStoreViewLevelKey, Level);
                    ActivateStoreUnlock();
                    break;
                case ForcedScreen.ChestRoom:
                    ActivateChestRoom();
                    // Kept even when the room had nothing to give: the level had its turn.
                    Engine.Prefs.SetInt(LastForcedChestRoomLevelKey, Level);
                    break;
                case ForcedScreen.RarePlate:
                    ActivateRarePlate();
                    Engine.Prefs.SetInt(LastForcedRarePlateLevelKey, Level);
                    break;
            }
        }
        else if (screen != ForcedScreen.None)
        {
            // Stored now, so a restart before the unlock screen closes does not force it twice.
            Engine.Prefs.SetInt(KeyOf(screen), Level);
            afterUnlockScreen = screen switch
            {
                ForcedScreen.StoreView => ActivateStoreUnlock,
                ForcedScreen.ChestRoom => ActivateChestRoom,
                _ => ActivateRarePlate,
            };
        }
        CameraControl.Instance?.JumpToStatePosition(CameraControl.CameraState.PreGamePosition);
    }

    /// <summary>
    /// The screen this level is forced to open on: the play-area store at a day's end (when it has something
    /// to sell), the chest room every third level from 5, a rare plate every sixth level from 6. Each at most
    /// once per level number, also across restarts. The rhythms never share a level.
    /// </summary>
    public ForcedScreen ReturnForcedScreen(int level)
    {
        var prefs = Engine.Prefs;
        if (level < 4) return ForcedScreen.None;
        if (DayIndicatorControl.IsDayEnd(level) && prefs.GetInt(LastForcedStoreViewLevelKey, 0) != level && IsPlayAreaStoreOffering())
            return ForcedScreen.StoreView;
        if ((level - 5) % 3 == 0 && prefs.GetInt(LastForcedChestRoomLevelKey, 0) != level) return ForcedScreen.ChestRoom;
        if ((level - 6) % 6 == 0 && prefs.GetInt(LastForcedRarePlateLevelKey, 0) != level) return ForcedScreen.RarePlate;
        return ForcedScreen.None;
    }

    private static string KeyOf(ForcedScreen screen) => screen switch
    {
        ForcedScreen.StoreView => LastForcedStoreViewLevelKey,
        ForcedScreen.ChestRoom => LastForcedChestRoomLevelKey,
        _ => LastForcedRarePlateLevelKey,
    };

    /// <summary>Whether the play-area store has a section left to sell.</summary>
    private bool IsPlayAreaStoreOffering()
    {
        var area = World.PlayAreaControl.Instance;
        if (area == null) return false;
        foreach (var section in area.allUnlocks)
            if (Engine.Prefs.GetInt(World.PlayAreaControl.UnlockKeyPrefix + section.tag, 0) != 1) return true;
        return false;
    }

    /// <summary>Opens the play-area store at once, over the pre-game screen.</summary>
    public void ActivateStoreUnlock()
    {
        var preGame = UIManager.Instance?.preGameUIControl;
        preGame?.ActivateWorldStoreUpgrade(true);
        preGame?.Deactivate(true, false);
        ClearDayCash();
        if (UIManager.Instance?.StoreUpgradeObject == null) Log.Info("The play-area store has no panel in this scene yet.");
    }

    /// <summary>Opens the chest room when it has something to give.</summary>
    public void ActivateChestRoom() => TryOpenChestRoom();

    /// <summary>Offers the next special-offer level as a rare plate.</summary>
    public void ActivateRarePlate()
    {
        if (allSpecialOfferLevels.Count == 0)
        {
            Log.Info("No special-offer levels: the level stays on the pre-game screen.");
            return;
        }
        UIManager.Instance?.preGameUIControl?.Deactivate(true, false);
        var s = Engine.Prefs.GetInt(SpecialOfferOnKey, 0);
        // Walked in order, starting again after the end.
        var level = allSpecialOfferLevels[s % allSpecialOfferLevels.Count];
        var info = new LevelInformation(level, LevelInformation.SpecialType.SpecialOffer);
        ReportOffered(level);
        Engine.Prefs.SetInt(SpecialOfferOnKey, s + 1);
        InitializeSpecialOffer(info);
    }

    /// <summary>The special-offer screen for <paramref name="info"/>, under the interface root.</summary>
    public void InitializeSpecialOffer(LevelInformation info)
    {
        if (specialOfferTemplate == null)
        {
            Log.Info("No special-offer screen in this scene: the level stays on the pre-game screen.");
            return;
        }
        var screen = Instantiate(specialOfferTemplate, UIRoot);
        OnSpecialOfferScreenCreated(screen, info);
    }

    /// <summary>The rare plate screen fills itself in here (character picture, the level).</summary>
    partial void OnSpecialOfferScreenCreated(GameObject screen, LevelInformation info);

    /// <summary>Skips the pre-game screen and opens the offers.</summary>
    public void JumpstartLevel()
    {
        SetPreGameScreenShown(false);
        CameraControl.Instance?.SetState(CameraControl.CameraState.StartPosition);
        CameraControl.Instance?.JumpToStatePosition(CameraControl.CameraState.StartPosition);
        LevelStartPressed();
        if (waitedCover != null) waitedCover.OnTransitionCompleted -= JumpstartLevel;
        waitedCover = null;
        if (afterUnlockScreen == JumpstartLevel) afterUnlockScreen = null;
    }

    /// <summary>The play button: makes the three offers and opens the art selection. Once per level.</summary>
    public void LevelStartPressed()
    {
        if (levelStarted) return;
        levelStarted = true;
        RaiseLevelStarted();

        var ui = UIManager.Instance;
        ui?.preGameUIControl?.Deactivate(false, true);
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        ui?.constantMoneyDisplay?.DeactivateCanvas();

        var offers = ReturnLevelOffers();
        ShowSettingsToggle(false);
        if (ArtSelectionControl.Instance is { } selection) selection.Initialize(offers);
        else Log.Error("No art selection in the scene: the offers cannot be shown.");
        CameraControl.Instance?.SetState(CameraControl.CameraState.StartPosition);
        ui?.constantStarsDisplay?.DeactivateCanvas();
        OnOffersOpened();
    }

    /// <summary>The store and the chest room are not needed again in this level: their objects go here.</summary>
    partial void OnOffersOpened();

    /// <summary>Shows or hides the settings button.</summary>
    public void ShowSettingsToggle(bool shown) => OnSettingsToggleShown(shown);

    partial void OnSettingsToggleShown(bool shown);

    /// <summary>The editor start: straight onto the given level.</summary>
    private void StartOverrideLevel(Level level)
    {
        levelStarted = true;
        CameraControl.Instance?.SetState(CameraControl.CameraState.InGame);
        CameraControl.Instance?.JumpToStatePosition(CameraControl.CameraState.InGame);
        SetPreGameScreenShown(false);
        OnSettingsToggleShown(false);
        levelChosen = new LevelInformation(level, LevelInformation.SpecialType.None);
        mainPlate?.Initialize(level);
        ArtSelectionControl.Instance?.OverrideInitialize(levelChosen);
        ArtSelectionControl.Instance?.Deactivate(true);
    }

    /// <summary>The player picked an offer.</summary>
    public bool ActivateLevel(LevelInformation l)
    {
        levelChosen = l;
        mainPlate?.Initialize(l.level);
        Engine.Analytics.NewDesignEvent(StartedEventPrefix + l.level.name);
        Engine.Prefs.SetString(LastLevelKey, l.level.name);
        return true;
    }

    /// <summary>Launches a level without offers (first level, special offer, free paint, developer jumps).</summary>
    public void OverrideInitialize(LevelInformation level, bool jump)
    {
        levelChosen = level;
        mainPlate?.Initialize(level.level);
        ArtSelectionControl.Instance?.OverrideInitialize(level);
        CameraControl.Instance?.SetState(CameraControl.CameraState.InGame);
        if (jump) CameraControl.Instance?.JumpToStatePosition(CameraControl.CameraState.InGame);
        SetPreGameScreenShown(false);
        ArtSelectionControl.Instance?.Deactivate(true);
        UIManager.Instance?.constantMoneyDisplay?.DeactivateCanvas();
        // As when the offers open: the settings button belongs to the pre-game screen, not to painting.
        OnSettingsToggleShown(false);
    }

    /// <summary>The pre-game screen's object on or off.</summary>
    private static void SetPreGameScreenShown(bool shown)
    {
        var ui = UIManager.Instance;
        var screen = ui?.preGameUIControl?.gameObject ?? ui?.preGameUIAnimator?.gameObject;
        screen?.SetActive(shown);
        // The screen shows through its animation flag once its object is on.
        if (shown) ui?.preGameUIControl?.Activate();
    }
}
