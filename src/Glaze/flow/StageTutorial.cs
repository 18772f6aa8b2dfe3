using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// What the stencil and sticker tutorials share: the plate they teach on, the Next button (the stop button
/// and its place in the brush bar, shown and hidden together) and listening for its press.
/// </summary>
public abstract class StageTutorial : TutorialManager
{
    public PlateControl? plate;
    private StopButtonControl? subscribedButton;

    protected override int FinalStep => 1;

    /// <summary>The plate of the level; a tutorial without one is a wiring fault.</summary>
    protected void FindPlate()
    {
        plate = Singleton<GameManager>.Require(this)?.mainPlate;
        if (plate == null) Log.Error($"The {GetType().Name} found no plate.");
    }

    /// <summary>Shows or hides the Next button: the stop button takes presses, the brush bar makes room for it.</summary>
    protected void ShowNextButton(StopButtonControl? button, bool shown)
    {
        Singleton<BrushDisplayControl>.Require(this)?.SetDoneButtonActivationStatus(shown);
        button?.SetButtonActivationStatus(shown);
    }

    protected void ListenForNext(StopButtonControl? button)
    {
        StopListening();
        if (button == null) return;
        subscribedButton = button;
        button.DonePressed += NextButtonPressed;
    }

    protected void StopListening()
    {
        if (subscribedButton != null) subscribedButton.DonePressed -= NextButtonPressed;
        subscribedButton = null;
    }

    public virtual void NextButtonPressed() => IncrementTutorialStep();

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    protected override void OnTutorialIncremented()
    {
        Log.Info($"{GetType().Name} step {tutorialStep}");
        base.OnTutorialIncremented();
    }

    // Painting never moves these tutorials on: their own checks do.
    public override void OnPainted() { }
}
