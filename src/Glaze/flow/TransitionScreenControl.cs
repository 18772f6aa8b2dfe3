using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The cover that hides a level change. The scene that leaves raises it; the next scene starts covered
/// (the static flag survives the reload), uncovers and announces it.
/// </summary>
public class TransitionScreenControl : Component
{
    public static TransitionScreenControl? Instance => Singleton<TransitionScreenControl>.Instance;

    /// <summary>A cover is up; survives the scene reload.</summary>
    public static bool IsTransitionActive;

    public Action? callback;
    /// <summary>Trigger "Active" covers; state "Entrance" is fully covered.</summary>
    public Animator? anim;

    public event Action? OnTransitionCompleted;

    protected override void Awake()
    {
        if (!Singleton<TransitionScreenControl>.Claim(this)) return;
        if (IsTransitionActive) anim?.Play("Entrance", 0, 1f);
    }

    protected override void OnDestroy()
    {
        Singleton<TransitionScreenControl>.Release(this);
    }

    public void ActivateTransition(Action? callback)
    {
        this.callback = callback;
        anim?.SetTrigger("Active");
        IsTransitionActive = true;
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
    }

    /// <summary>Animation event: fully covered.</summary>
    public void OnAnimationCompleted()
    {
        var run = callback;
        callback = null;
        run?.Invoke();
    }

    /// <summary>Animation event: uncovered.</summary>
    public void DeactivateTransitionActiveStatus()
    {
        IsTransitionActive = false;
        TransitionCompleted();
    }

    protected virtual void TransitionCompleted() => OnTransitionCompleted?.Invoke();
}
