using Glaze.Services;

namespace Glaze.World;

// Which section may be had for a rewarded video: one at a time, never a section's first design, and two
// paid purchases between two videos of the same section.
public sealed partial class PlayAreaControl
{
    /// <summary>The section's level just after its last video unlock; -1 when it never had one.</summary>
    public int ReturnLastVideoLevel(string tag) => Engine.Prefs.GetInt(ADViewKeyPrefix + tag, -1);

    public bool CanSectionBeRewarded(UnlockableDesignSection section) =>
        !section.IsComplete(Engine.Prefs) && Math.Abs(ReturnLastVideoLevel(section.tag) - section.unlockLevelOn) > 1;

    public bool IsTagRewarded(string tag)
    {
        if (!AllDesignSections.TryGetValue(tag, out var section)) return false;
        if (section.unlockLevelOn <= 0 || !CanSectionBeRewarded(section)) return false;
        UnlockableDesignSection? best = null;
        foreach (var candidate in allUnlocks)
        {
            if (!CanSectionBeRewarded(candidate)) continue;
            // The most advanced wins; the first in order wins a tie.
            if (best == null || candidate.unlockLevelOn > best.unlockLevelOn) best = candidate;
        }
        return best == section;
    }

    public bool AreAnyButtonsRewarded(string ignoreTag)
    {
        foreach (var section in allUnlocks)
        {
            if (section.tag == ignoreTag || section.IsComplete(Engine.Prefs) || section.button == null) continue;
            if (section.button.state is RewardedADButtonStatus.Rewarded or RewardedADButtonStatus.WaitingRewarded) return true;
        }
        return false;
    }
}
