/*
 * Turns the input of one button into events. A click passes through TryPressButton to
 * OnDoneButtonPressed and raises DonePressed, while pointer down and up raise the spiral events in
 * the SpiralLaser state. Awake attaches the handlers and locks the button; SetStopButtonState then
 * picks its look and meaning, and SetButtonActivationStatus locks or unlocks it. The two are
 * independent, so a change of state leaves the lock as it was.
 */
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The one button that finishes a plate or moves on to its next stage; on spiral levels it is the
/// hold-to-fire button of the laser. It starts disabled until the plate has seen enough paint.
/// </summary>
public class StopButtonControl : Component
{
    public enum StopButtonState
    {
        Done = 0,
        Next = 1,
        SpiralLaser = 2,
    }

    /// <summary>
    /// The sprites of one state, found by the state field and not by position in buttonStates.
    /// </summary>
    public struct StateInformation
    {
        public StopButtonState state;
        public Sprite? idleSprite;
        public Sprite? pressedSprite;
        public Sprite? disabledSprite;
    }

    public static StopButtonControl? Instance => Singleton<StopButtonControl>.Instance;

    // Editor fields.
    public StateInformation[] buttonStates = [];
    public Image? stopImage;
    public Button? thisButton;

    public StopButtonState currentState = StopButtonState.Done;
    /// <summary>The button's word, kept to its state: a blue Next must not read "DONE".</summary>
    public Text? label;
    public bool CanActivate = true;
    public bool pressedStop;

    public event Action? SpiralPressed;
    public event Action? SpiralReleased;
    public event Action? DonePressed;

    protected override void Awake()
    {
        // When the claim fails, no handlers are attached and the button is left untouched.
        if (!Singleton<StopButtonControl>.Claim(this)) return;
        if (thisButton != null)
        {
            thisButton.onClick += TryPressButton;
            thisButton.PointerDown += PointerDown;
            thisButton.PointerUp += PointerUp;
        }
        SetButtonActivationStatus(false);
    }

    protected override void OnDestroy()
    {
        if (thisButton != null)
        {
            thisButton.onClick -= TryPressButton;
            thisButton.PointerDown -= PointerDown;
            thisButton.PointerUp -= PointerUp;
        }
        Singleton<StopButtonControl>.Release(this);
    }

    /// <summary>
    /// The search runs through the whole array, so of two entries for the same state the later one
    /// wins. With no entry the sprites stay as they were, but currentState and the label still
    /// change.
    /// </summary>
    public void SetStopButtonState(StopButtonState state)
    {
        foreach (var info in buttonStates)
        {
            if (info.state != state) continue;
            if (stopImage != null) stopImage.sprite = info.idleSprite;
            if (thisButton != null)
            {
                var s = thisButton.spriteState;
                thisButton.spriteState = s with { pressedSprite = info.pressedSprite, disabledSprite = info.disabledSprite };
            }
        }
        currentState = state;
        if (label != null) label.text = LabelOf(state);
    }

    public static string LabelOf(StopButtonState state) => state switch
    {
        StopButtonState.Next => "NEXT",
        StopButtonState.SpiralLaser => "HOLD",
        _ => "DONE",
    };

    public void SetButtonActivationStatus(bool status)
    {
        // Kept apart from interactable so that the lock also holds for presses made from code, or
        // with no button assigned.
        CanActivate = status;
        if (thisButton != null) thisButton.interactable = status;
    }

    /// <summary>The button's click.</summary>
    public void TryPressButton()
    {
        if (CanActivate) OnDoneButtonPressed();
    }

    /// <summary>
    /// Does not test CanActivate itself: TryPressButton and the sticker decal's callback do so
    /// before calling. pressedStop is set before the event, so handlers of DonePressed already read
    /// it as true.
    /// </summary>
    public virtual void OnDoneButtonPressed()
    {
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        pressedStop = true;
        DonePressed?.Invoke();
    }

    public void PointerDown()
    {
        if (currentState == StopButtonState.SpiralLaser) SpiralPressed?.Invoke();
    }

    public void PointerUp()
    {
        if (currentState == StopButtonState.SpiralLaser) SpiralReleased?.Invoke();
    }
}
