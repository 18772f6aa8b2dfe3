/*
 * Walks the player through the first level as numbered steps. InitializeStep sets the stage for a
 * step, and the way out of it is either OnPainted (step 0) or a one-time subscription to a swatch
 * change (step 2) or the done button (step 4). Steps 1 and 3 have no exit in this class; they are
 * advanced from elsewhere. The brush display and the done button start switched off and come back
 * at the step that needs them.
 */
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The first level's tutorial: drag to paint (a ghost brush shows how), cover the first colour, switch
/// colour, cover the second colour, press done.
/// </summary>
public sealed class BasicTutorial : TutorialManager
{
    private GameObject? ghostBrush;
    private PaintSwatchParentControl? swatches;
    private StopButtonControl? doneButton;

    protected override void Start()
    {
        base.Start();
        Required<BrushDisplayControl>()?.SetActiveStatus(false);
        Required<StopButtonControl>()?.SetButtonActivationStatus(false);
        // True skips the closing animation by jumping to the end of its "Exit" state.
        Required<ArtSelectionControl>()?.Deactivate(true);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    public override void InitializeStep(int step)
    {
        base.InitializeStep(step);
        switch (step)
        {
            case 0:
                if (ghostBrushTemplate != null)
                {
                    ghostBrush = Instantiate(ghostBrushTemplate);
                    // The animator may sit on the brush object itself or on one of its children.
                    ghostBrushAnimator = ghostBrush.GetComponent<Animator>() ?? ghostBrush.GetComponentInChildren<Animator>();
                }
                Required<StopButtonControl>()?.SetButtonActivationStatus(false);
                break;
            case 2:
                ghostBrushAnimator?.SetBool("Gone", true);
                Required<BrushDisplayControl>()?.SetActiveStatus(true);
                // The instance is kept in a field so that Unsubscribe detaches from the very
                // object subscribed to here.
                swatches = PaintSwatchParentControl.Instance;
                if (swatches != null) swatches.OnSwatchChanged += OnSwatchOrDone;
                break;
            case 3:
                ghostBrushAnimator?.SetBool("Part2Active", true);
                ghostBrushAnimator?.SetBool("Gone", false);
                break;
            case 4:
                ghostBrushAnimator?.SetBool("Part2Active", false);
                ghostBrushAnimator?.SetBool("Gone", true);
                doneButton = StopButtonControl.Instance;
                // The button is switched on only now, so the level can't be finished through it
                // before both colours are covered.
                doneButton?.SetButtonActivationStatus(true);
                Required<BrushDisplayControl>()?.SetDoneButtonActivationStatus(true);
                if (doneButton != null) doneButton.DonePressed += OnSwatchOrDone;
                break;
        }
    }

    public override void OnPainted()
    {
        // The latch is set by the first stroke whatever the step, so later calls do nothing and
        // only a first stroke made in step 0 advances the tutorial.
        if (hasPainted) return;
        hasPainted = true;
        if (tutorialStep == 0) IncrementTutorialStep();
    }

    private void OnSwatchOrDone()
    {
        // Detaching comes before advancing, so a second swatch change or press can't skip a step.
        Unsubscribe();
        IncrementTutorialStep();
    }

    private void Unsubscribe()
    {
        if (swatches != null) swatches.OnSwatchChanged -= OnSwatchOrDone;
        if (doneButton != null) doneButton.DonePressed -= OnSwatchOrDone;
        swatches = null;
        doneButton = null;
    }

    /// <summary>
    /// The colour index for each step: step 1 gives 0, steps 2 and 3 give 1, and the rest, such as
    /// 0 and 4, give NoColor.
    /// </summary>
    public override int ReturnBrushColorIndexOn() => tutorialStep switch
    {
        1 => 0,
        2 or 3 => 1,
        _ => NoColor,
    };
}
