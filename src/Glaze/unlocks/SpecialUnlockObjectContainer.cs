using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>A box of the special unlock: where its content goes, and the sound of it opening.</summary>
public class SpecialUnlockObjectContainer : Component
{
    public Transform? unlockedItemTransform;

    /// <summary>Animation event of the box.</summary>
    public void OnBoxOpen() => AudioManager.Instance?.PlayAudio("SpecialBoxOpen", AudioManager.AudioType.SFX);
}
