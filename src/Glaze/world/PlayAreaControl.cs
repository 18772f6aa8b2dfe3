using Glaze.Platform;

namespace Glaze.World;

/// <summary>The player's play area: sections bought one after another.</summary>
public sealed class PlayAreaControl : Component
{
    public const string UnlockKeyPrefix = "WorldUnlock_";

    /// <summary>One section of the play area.</summary>
    public sealed class WorldUnlockSection
    {
        public string tag = "";
    }

    public static PlayAreaControl? Instance => Singleton<PlayAreaControl>.Instance;

    public List<WorldUnlockSection> allUnlocks = new();

    protected override void Awake()
    {
        if (!Singleton<PlayAreaControl>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<PlayAreaControl>.Release(this);
    }

    /// <summary>
    /// The largest index (an index, not a count) of a section that is owned; 0 if none or without a play area.
    /// </summary>
    public static int ReturnTotalDesignsUnlocked()
    {
        var area = Instance;
        if (area == null) return 0;
        var best = 0;
        for (var i = 0; i < area.allUnlocks.Count; i++)
            if (area.Engine.Prefs.GetInt(UnlockKeyPrefix + area.allUnlocks[i].tag, 0) == 1) best = i;
        return best;
    }
}
