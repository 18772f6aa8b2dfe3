using Glaze.Flow;

namespace Glaze.Painting;

// What the plate does at the canvas's hand-over points.
public sealed partial class PlateControl
{
    /// <summary>The 75th counted ray: the stop button becomes available.</summary>
    private void OnStopButtonAvailable() => stopButton?.SetButtonActivationStatus(true);

    /// <summary>The first ray of the tutorial level.</summary>
    private void OnFirstTutorialRay() => Required<TutorialManager>()?.OnPainted();

    /// <summary>After each upload of the paint texture.</summary>
    private void AfterUpload() => TutorialCheck();

    /// <summary>The plate stopped and snapped to its pending rotation.</summary>
    private void OnSnappedToTargetRotation()
    {
        PlaySfx("BigExplode");
        if (spawnSticker) SpawnSticker();
    }

    /// <summary>On the tutorial level: has the player covered the colour the tutorial asks for?</summary>
    private void TutorialCheck()
    {
        if (!isTutorial) return;
        var tutorial = TutorialManager.Instance;
        if (tutorial == null) return;
        var k = tutorial.ReturnBrushColorIndexOn();
        if (k < 0 || k >= brushColors.Count) return;
        if (evalRoutine == null || evalRoutine.IsFinished)
            evalRoutine = EvaluatePlate(comparisonTexture, 1, [brushColors[k]], 2, save: false, instant: true, ignoreSpecialColors: true);
        if (evaluationPercent >= 1f || (evaluationPercent >= 0.8f && percentCoverage >= 1f))
        {
            evaluationPercent = 0;
            tutorial.IncrementTutorialStep();
        }
    }
}
