using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>On the plate's parent: reacts to the events of the finished plate's landing animation.</summary>
public sealed class PlateParentControl : Component
{
    public PlateControl? plate;
    /// <summary>The radial light behind the landed plate; flag "Active".</summary>
    public Animator? radialAnimator;

    /// <summary>Raised when the plate has landed, after the interface switched to its end state.</summary>
    public event Action? Landed;

    /// <summary>Animation event: the plate faces forward about its vertical axis.</summary>
    public void SetBaseRotation()
    {
        if (plate == null) return;
        var e = plate.transform.localEulerAngles;
        plate.transform.localEulerAngles = new System.Numerics.Vector3(e.X, 0, e.Z);
    }

    /// <summary>Animation event: the plate has landed.</summary>
    public void AnimationCompleted()
    {
        Required<UIManager>()?.SetUIState(UIManager.UIState.Endgame, 0);
        radialAnimator?.SetBool("Active", true);
        AudioManager.Instance?.PlayAudio("FinalLanding", AudioManager.AudioType.SFX);
        Engine.Haptics.Play(HapticType.Light);
        Landed?.Invoke();
    }
}
