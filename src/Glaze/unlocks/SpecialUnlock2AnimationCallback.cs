using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>Lets the box's opening animation set off the confetti.</summary>
public class SpecialUnlock2AnimationCallback : Component
{
    public GameObject[] allConfetti = [];

    /// <summary>Animation event.</summary>
    public void ActivateAllConfetti()
    {
        foreach (var c in allConfetti) c?.SetActive(true);
    }
}
