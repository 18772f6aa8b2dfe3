using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The first sticker level's tutorial: paint the first colour's part of the plate, press Next, steer the
/// sticker to where the note shows it and hold still until it is pressed on.
/// </summary>
public sealed class StickerTutorial : StageTutorial
{
    /// <summary>Every place meant for the first colour must have it: one sample in two thousand may miss.</summary>
    public const float CoverageNeeded = 0.9995f;
    public const int CheckWindow = 2;
    public const float CheckSeconds = 0.5f;

    private float lastLogged = -1;

    public override void InitializeStep(int step)
    {
        base.InitializeStep(step);
        var button = Singleton<StopButtonControl>.Require(this);
        switch (step)
        {
            case 0:
                FindPlate();
                ShowNextButton(button, false);
                StartCoroutine(CheckFirstColour());
                break;
            case 1:
                ShowNextButton(button, true);
                // Next lays the sticker down; its landing presses the button once more, so it is heard
                // until the last step.
                ListenForNext(button);
                break;
            case 3:
                StopListening();
                break;
        }
    }

    /// <summary>How much of the first colour's part of the target has that colour nearby.</summary>
    public float MeasureFirstColour()
    {
        var level = plate?.activeLevel;
        if (plate?.comparisonTexture == null || level is not { allColors.Length: > 0 } || level.allColors[0] == null) return 0f;
        return plate.SimpleEvaluate(plate.comparisonTexture, CheckWindow, level.allColors[0].color);
    }

    private System.Collections.IEnumerator CheckFirstColour()
    {
        yield return new WaitForSeconds(CheckSeconds);
        while (true)
        {
            var v = MeasureFirstColour();
            // Logged as it changes, not every half second.
            if (v != lastLogged) Log.Info($"Sticker tutorial: first colour {v:0.0000}");
            lastLogged = v;
            if (v >= CoverageNeeded)
            {
                IncrementTutorialStep();
                yield break;
            }
            yield return new WaitForSeconds(CheckSeconds);
        }
    }

    public override int ReturnBrushColorIndexOn() => NoColor;
}
