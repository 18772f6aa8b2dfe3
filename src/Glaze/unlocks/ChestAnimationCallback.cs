using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>Relays the end of a chest's opening animation to the chest.</summary>
public class ChestAnimationCallback : Component
{
    public UnlockableChestObject? chest;

    /// <summary>Animation event.</summary>
    public void AnimationCallback() => chest?.OpenAnimationCompletedCallback();
}
