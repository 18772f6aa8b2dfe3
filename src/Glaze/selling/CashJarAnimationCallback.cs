using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>Sits on the jar's animated object and passes the opening animation's event to the jar.</summary>
public sealed class CashJarAnimationCallback : Component
{
    public CashJarControl? jar;

    public void AnimationCompletedCallback() => jar?.OnJarAnimationOpened();
}
