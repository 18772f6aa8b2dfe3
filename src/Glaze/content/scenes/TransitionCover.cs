/*
 * Builds the panel that hides the screen during a level change and the animator that runs it. One
 * "Active" trigger plays the whole cycle: Entrance covers the screen, Exit holds and then uncovers
 * it, and Idle waits above. Events at the ends of the two clips call methods on
 * TransitionScreenControl, which sits on the same root as the animator.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>
/// The level-change cover: a full-screen panel that drops in from the top on trigger "Active" ("Entrance",
/// fully covered at its end, where it calls <see cref="TransitionScreenControl.OnAnimationCompleted"/>), then
/// slides away below ("Exit", ending in <see cref="TransitionScreenControl.DeactivateTransitionActiveStatus"/>).
/// </summary>
public static class TransitionCover
{
    public const float CoverSeconds = 0.45f;
    public const float HoldSeconds = 0.2f;
    public const float UncoverSeconds = 0.45f;
    public const int SortingOrder = 80;
    private static readonly Vector2 Above = new(0, 2100), Covered = Vector2.Zero, Below = new(0, -2100);
    public static readonly Color CoverColor = new(0.98f, 0.83f, 0.55f);

    public static Template Template() => new("TransitionCover", e =>
    {
        var root = UiBuild.Canvas(e, "TransitionCover", SortingOrder);
        var panel = UiBuild.Rect(e, "Cover", root.transform, Vector2.Zero, new Vector2(0.5f, 0.5f), Above, Vector2.Zero);
        panel.Stretch();
        // Set after Stretch so that the panel's final position is above the screen, where Idle
        // keeps it.
        panel.anchoredPosition = Above;
        var image = panel.gameObject.AddComponent<Image>();
        image.color = CoverColor;
        var stripe = UiBuild.Image(e, "Stripe", panel.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 220), new Color(0.93f, 0.55f, 0.42f));
        stripe.raycastTarget = false;
        UiBuild.Label(e, "Title", stripe.transform, "GLAZE", 120, Color.White);

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller();
        var control = root.AddComponent<TransitionScreenControl>();
        control.anim = anim;
        return root;
    });

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("TransitionCover");
        c.AddTrigger("Active");
        var idle = c.AddState("Idle", new AnimationClip("Idle").Slide("Cover", Above, Above, 0.01f));
        var entrance = c.AddState("Entrance", new AnimationClip("Entrance").Slide("Cover", Above, Covered, CoverSeconds)
            .AddEvent(CoverSeconds, nameof(TransitionScreenControl.OnAnimationCompleted)));
        // Exit first stays covered for the hold, passed to Slide as its delay, and then moves: 0.2
        // + 0.45 = 0.65 seconds, which is when its event fires.
        var exitLength = HoldSeconds + UncoverSeconds;
        var exit = c.AddState("Exit", new AnimationClip("Exit").Slide("Cover", Covered, Below, UncoverSeconds, HoldSeconds)
            .AddEvent(exitLength, nameof(TransitionScreenControl.DeactivateTransitionActiveStatus)));
        idle.AddTransition(entrance).Trigger("Active");
        exit.AddTransition(entrance).Trigger("Active");
        // These two transitions need no trigger. Returning to Idle moves the panel from below to
        // above while it is out of view at both ends.
        entrance.AddExitTransition(exit);
        exit.AddExitTransition(idle);
        return c;
    }
}
