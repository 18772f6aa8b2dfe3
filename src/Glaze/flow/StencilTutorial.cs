using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The first stencil level's tutorial: paint the ground, press Next to lay the stencil, spray through its
/// openings, press again to lift it. Later stencils of the level follow the ordinary rule: under the
/// tutorial the ray count never brings the button back.
/// </summary>
public sealed class StencilTutorial : StageTutorial
{
    /// <summary>Share of the stencil's openings that must be sprayed before the button comes back.</summary>
    public const float OpeningsNeeded = 0.96f;
    public const int CheckWindow = 4;
    public const float CheckSeconds = 0.5f;
    /// <summary>Overlay flag: the press to come lifts the level's last stencil (the button says Done).</summary>
    public const string LastStencilFlag = "LastStencil";

    /// <summary>Captions after the taught steps, while more stencils follow (set by the overlay's template).</summary>
    public string moreStencilsCaption = "", lastStencilCaption = "";
    private bool pressLiftsLastStencil;
    private bool pressLaysLastStencil;

    protected override void Start()
    {
        base.Start();
        Singleton<BrushDisplayControl>.Require(this)?.SetDoneButtonActivationStatus(false);
    }

    public override void InitializeStep(int step)
    {
        base.InitializeStep(step);
        var button = Singleton<StopButtonControl>.Require(this);
        switch (step)
        {
            case 0:
                FindPlate();
                button?.SetButtonActivationStatus(false);
                break;
            case 1:
                ShowNextButton(button, true);
                ListenForNext(button);
                break;
            case 2:
                ShowNextButton(button, false);
                var first = plate?.activeLevel?.allColors is { Length: > 0 } colours ? colours[0] : null;
                // The ground is made whole in the first colour where it is still bare; what the player laid
                // in the level's other colours stays (filling it all would wipe a ground of several colours).
                if (plate != null && first != null) plate.FillBare(first.color);
                StartCoroutine(CheckOpenings());
                break;
            case 3:
                ShowNextButton(button, true);
                // The press that lifts this stencil lays the next one, and under the tutorial the ray count
                // never brings the button back: after it the level is handed to the ordinary rule.
                var laid = plate?.progressionStage ?? 0;
                var count = plate?.activeLevel?.stencils.Length ?? 0;
                pressLiftsLastStencil = laid >= count;
                pressLaysLastStencil = laid + 1 >= count;
                anim?.SetBool(LastStencilFlag, pressLiftsLastStencil);
                ListenForNext(button);
                break;
            case 4:
                if (plate != null) plate.isTutorial = false;
                if (!pressLiftsLastStencil) SetText(pressLaysLastStencil ? lastStencilCaption : moreStencilsCaption);
                break;
        }
    }

    /// <summary>Each press is heard once: the next step listens again if it wants the button.</summary>
    public override void NextButtonPressed()
    {
        StopListening();
        IncrementTutorialStep();
    }

    private System.Collections.IEnumerator CheckOpenings()
    {
        while (true)
        {
            if (plate != null && plate.stencilControl != null && StencilOpenings.SharePainted(plate, CheckWindow) >= OpeningsNeeded)
            {
                IncrementTutorialStep();
                yield break;
            }
            yield return new WaitForSeconds(CheckSeconds);
        }
    }

    public override int ReturnBrushColorIndexOn() => tutorialStep == 0 ? 0 : NoColor;
}
