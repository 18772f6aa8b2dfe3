using System.Collections;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;
using ForcedScreen = Glaze.Flow.GameManager.ForcedScreen;

namespace Glaze.Flow;

/// <summary>
/// How a level begins: the preparation routine, the wait for the special unlock screen and the transition
/// cover, the forced screens' turn, the play button, the launch of a chosen offer and the launch without
/// offers.
/// </summary>
public sealed class LevelLauncher
{
    public const int GameSceneIndex = 1;
    public const string StartedEventPrefix = "Started_";

    private readonly GameManager game;

    // One-shot waits: each runs once and is then dropped.
    private Action? afterUnlockScreen;
    private TransitionScreenControl? waitedCover;
    private SpecialUnlockScreenControl? waitedUnlockScreen;

    public LevelLauncher(GameManager game) => this.game = game;

    private Engine Engine => game.Engine;
    private Log Log => game.Engine.Log;
    private int Level => game.Level;

    /// <summary>Hooks the play button and starts deciding what the player sees first.</summary>
    public void StartPreparation()
    {
        if (Singleton<UIManager>.Require(Engine, "LevelLauncher.StartPreparation")?.preGameUIControl is { } preGame) preGame.PlayPressed += LevelStartPressed;
        game.StartCoroutine(DelayInitialize());
    }

    /// <summary>Decides what the player sees first in this level.</summary>
    private IEnumerator DelayInitialize()
    {
        yield return WaitForEndOfFrame.Instance;
        while (GameSceneManager.Instance == null || Engine.Scenes.activeScene.buildIndex != GameSceneIndex)
            yield return null;

        if (!Engine.App.isMobilePlatform && game.levelOverride != null)
        {
            StartOverrideLevel(game.levelOverride);
            yield break;
        }
        if (game.IsTutorialLevel)
        {
            if (game.allLevels.Count > 0) OverrideInitialize(new LevelInformation(game.allLevels[0], LevelInformation.SpecialType.None), jump: true);
            else Log.Error("No levels to start the first plate with.");
            yield break;
        }
        PrepareOffers();
    }

    /// <summary>The offers and the pre-game screen of levels 2 and up.</summary>
    private void PrepareOffers()
    {
        if (Level <= 3)
        {
            SetPreGameScreenShown(false);
            if (game.unlockScreenUp) afterUnlockScreen = JumpstartLevel;
            else if (TransitionScreenControl.IsTransitionActive && TransitionScreenControl.Instance is { } cover)
            {
                waitedCover = cover;
                cover.OnTransitionCompleted += JumpstartLevel;
            }
            else JumpstartLevel();
            return;
        }

        var forced = game.ForcedScreens;
        var screen = forced.ReturnForcedScreen(Level);
        if (!game.unlockScreenUp)
        {
            // A new zone's entrance is flying the camera in: its end brings the screen and the counter.
            var entrance = CameraControl.Instance is { currentState: CameraControl.CameraState.SceneOverview };
            if (!entrance)
            {
                Singleton<UIManager>.Require(Engine, "LevelLauncher.PrepareOffers")?.constantMoneyDisplay?.ActivateCanvas(1, true);
                SetPreGameScreenShown(true);
            }
            // The store's turn is stored before it opens; the chest room's and the rare plate's after,
            // and even when they had nothing to give: the level had its turn.
            if (screen == ForcedScreen.StoreView) Engine.Prefs.SetInt(ForcedScreens.KeyOf(screen), Level);
            forced.OpenerOf(screen)?.Invoke();
            if (screen is ForcedScreen.ChestRoom or ForcedScreen.RarePlate) Engine.Prefs.SetInt(ForcedScreens.KeyOf(screen), Level);
        }
        else if (screen != ForcedScreen.None)
        {
            // Stored now, so a restart before the unlock screen closes does not force it twice.
            Engine.Prefs.SetInt(ForcedScreens.KeyOf(screen), Level);
            afterUnlockScreen = forced.OpenerOf(screen);
        }
        if (CameraControl.Instance is not { currentState: CameraControl.CameraState.SceneOverview })
            Singleton<CameraControl>.Require(Engine, "LevelLauncher.PrepareOffers")?.JumpToStatePosition(CameraControl.CameraState.PreGamePosition);
    }

    /// <summary>
    /// The special unlock is up: the launch holds the offers back until its screen closes. The handler
    /// removes itself when it runs, so one close resumes the launch once.
    /// </summary>
    public void OnSpecialUnlockShown(SpecialUnlockControl control)
    {
        game.unlockScreenUp = true;
        if (control.screen is not { } screen || waitedUnlockScreen == screen) return;
        waitedUnlockScreen = screen;
        screen.MenuExited += SpecialUnlockScreenClosed;
    }

    private void SpecialUnlockScreenClosed()
    {
        if (waitedUnlockScreen != null) waitedUnlockScreen.MenuExited -= SpecialUnlockScreenClosed;
        waitedUnlockScreen = null;
        game.unlockScreenUp = false;
        // From level 4 the launch left the pre-game screen down while the unlock was up; a forced screen
        // opens over it, as it does without an unlock.
        if (Level > 3 && !game.levelStarted) SetPreGameScreenShown(true);
        OnSpecialUnlockMenuExited();
    }

    /// <summary>The special unlock screen's "MenuExited": runs what waited for it, once.</summary>
    public void OnSpecialUnlockMenuExited()
    {
        var run = afterUnlockScreen;
        afterUnlockScreen = null;
        run?.Invoke();
    }

    /// <summary>Skips the pre-game screen and opens the offers.</summary>
    public void JumpstartLevel()
    {
        SetPreGameScreenShown(false);
        Singleton<CameraControl>.Require(Engine, "LevelLauncher.JumpstartLevel")?.SetState(CameraControl.CameraState.StartPosition);
        Singleton<CameraControl>.Require(Engine, "LevelLauncher.JumpstartLevel")?.JumpToStatePosition(CameraControl.CameraState.StartPosition);
        LevelStartPressed();
        if (waitedCover != null) waitedCover.OnTransitionCompleted -= JumpstartLevel;
        waitedCover = null;
        if (afterUnlockScreen == JumpstartLevel) afterUnlockScreen = null;
    }

    /// <summary>The play button: makes the three offers and opens the art selection. Once per level.</summary>
    public void LevelStartPressed()
    {
        if (game.levelStarted) return;
        game.levelStarted = true;
        game.RaiseLevelStarted();

        var ui = UIManager.Instance;
        ui?.preGameUIControl?.Deactivate(false, true);
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        ui?.constantMoneyDisplay?.DeactivateCanvas();

        var offers = game.Offers.ReturnLevelOffers();
        // The notes hang below the top corner: the settings stay in reach while the player chooses.
        ShowSettingsToggle(true);
        if (ArtSelectionControl.Instance is { } selection) selection.Initialize(offers);
        else Log.Error("No art selection in the scene: the offers cannot be shown.");
        Singleton<CameraControl>.Require(Engine, "LevelLauncher.LevelStartPressed")?.SetState(CameraControl.CameraState.StartPosition);
        ui?.constantStarsDisplay?.DeactivateCanvas();
        game.ForcedScreens.CloseChestRoom();
        // The store lives only on the pre-game screen.
        if (Unlocks.Store.StoreManager.Instance is { } store) Engine.Destroy(store.gameObject);
    }

    /// <summary>Shows or hides the settings button (hidden while a store, an entrance or an unlock screen has the top corner).</summary>
    public static void ShowSettingsToggle(bool shown)
    {
        if (shown) SettingsToggleControl.Instance?.Activate();
        else SettingsToggleControl.Instance?.Deactivate();
    }

    /// <summary>The editor start: straight onto the given level.</summary>
    private void StartOverrideLevel(Painting.Level level)
    {
        game.levelStarted = true;
        Singleton<CameraControl>.Require(Engine, "LevelLauncher.StartOverrideLevel")?.SetState(CameraControl.CameraState.InGame);
        Singleton<CameraControl>.Require(Engine, "LevelLauncher.StartOverrideLevel")?.JumpToStatePosition(CameraControl.CameraState.InGame);
        SetPreGameScreenShown(false);
        ShowSettingsToggle(false);
        game.levelChosen = new LevelInformation(level, LevelInformation.SpecialType.None);
        game.mainPlate?.Initialize(level);
        var selection = Singleton<ArtSelectionControl>.Require(Engine, nameof(LevelLauncher) + "." + nameof(StartOverrideLevel));
        selection?.OverrideInitialize(game.levelChosen);
        selection?.Deactivate(true);
    }

    /// <summary>The player picked an offer.</summary>
    public bool ActivateLevel(LevelInformation l)
    {
        if (!LevelStartCheck.TryStart(Engine, l.level)) return false;
        game.levelChosen = l;
        game.mainPlate?.Initialize(l.level);
        Engine.Analytics.NewDesignEvent(StartedEventPrefix + l.level.name);
        Engine.Prefs.SetString(OfferPicker.LastLevelKey, l.level.name);
        return true;
    }

    /// <summary>Launches a level without offers (first level, special offer, free paint, developer jumps).</summary>
    public void OverrideInitialize(LevelInformation level, bool jump)
    {
        if (!LevelStartCheck.TryStart(Engine, level.level)) return;
        game.levelChosen = level;
        game.mainPlate?.Initialize(level.level);
        var selection = Singleton<ArtSelectionControl>.Require(Engine, nameof(LevelLauncher) + "." + nameof(OverrideInitialize));
        selection?.OverrideInitialize(level);
        Singleton<CameraControl>.Require(Engine, "LevelLauncher.OverrideInitialize")?.SetState(CameraControl.CameraState.InGame);
        if (jump) Singleton<CameraControl>.Require(Engine, "LevelLauncher.OverrideInitialize")?.JumpToStatePosition(CameraControl.CameraState.InGame);
        SetPreGameScreenShown(false);
        selection?.Deactivate(true);
        Singleton<UIManager>.Require(Engine, "LevelLauncher.OverrideInitialize")?.constantMoneyDisplay?.DeactivateCanvas();
        // As when the offers open.
        ShowSettingsToggle(false);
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

    /// <summary>The first sticker or stencil set's tutorial, when the offers asked for it.</summary>
    public void SpawnStencilTutorial()
    {
        if (game.stencilTutorialWaiting && game.stencilTutorialObject != null) Engine.Instantiate(game.stencilTutorialObject, game.UIRoot);
    }

    public void SpawnStickerTutorial()
    {
        if (game.stickerTutorialWaiting && game.stickerTutorialObject != null) Engine.Instantiate(game.stickerTutorialObject, game.UIRoot);
    }
}
