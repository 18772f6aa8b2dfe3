using System.Collections;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

// The level launch: the preparation routine, the launch of a chosen offer and the launch without offers.
public sealed partial class GameManager
{
    public const int GameSceneIndex = 1;

    partial void OnStartLevelPreparation() => StartCoroutine(DelayInitialize());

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
        if (Level == 1 && allLevels.Count > 0)
        {
            OverrideInitialize(new LevelInformation(allLevels[0], LevelInformation.SpecialType.None), jump: true);
            yield break;
        }
        OnPrepareOffers();
    }

    /// <summary>The offers and the pre-game screen of levels 2 and up.</summary>
    partial void OnPrepareOffers();

    /// <summary>The editor start: straight onto the given level.</summary>
    private void StartOverrideLevel(Level level)
    {
        levelStarted = true;
        CameraControl.Instance?.SetState(CameraControl.CameraState.InGame);
        CameraControl.Instance?.JumpToStatePosition(CameraControl.CameraState.InGame);
        HidePreGameScreen();
        levelChosen = new LevelInformation(level, LevelInformation.SpecialType.None);
        mainPlate?.Initialize(level);
        OnLevelShownAsChosen(levelChosen);
    }

    /// <summary>The player picked an offer.</summary>
    public bool ActivateLevel(LevelInformation l)
    {
        levelChosen = l;
        mainPlate?.Initialize(l.level);
        Engine.Analytics.NewDesignEvent("Started_" + l.level.name);
        Engine.Prefs.SetString("LastLevel", l.level.name);
        return true;
    }

    /// <summary>Launches a level without offers (first level, special offer, free paint, developer jumps).</summary>
    public void OverrideInitialize(LevelInformation level, bool jump)
    {
        levelChosen = level;
        mainPlate?.Initialize(level.level);
        OnLevelShownAsChosen(level);
        CameraControl.Instance?.SetState(CameraControl.CameraState.InGame);
        if (jump) CameraControl.Instance?.JumpToStatePosition(CameraControl.CameraState.InGame);
        HidePreGameScreen();
        UIManager.Instance?.constantMoneyDisplay?.DeactivateCanvas();
    }

    /// <summary>The art selection shows the single chosen picture.</summary>
    partial void OnLevelShownAsChosen(LevelInformation level);

    private static void HidePreGameScreen()
    {
        var screen = UIManager.Instance?.preGameUIAnimator;
        screen?.gameObject.SetActive(false);
    }
}
