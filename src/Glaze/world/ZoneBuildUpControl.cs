using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// Drives a zone's build-up decorations from the player's way towards the next zone: each scene they grow
/// from the last level's share to this one's, and the level that completes them sets off their unlock.
/// In the last zone there is no next zone; its decorations grow over <see cref="levelsAfterLastZone"/> levels.
/// </summary>
public sealed class ZoneBuildUpControl : Component
{
    /// <summary>One decoration and the stretch of the way (0 to 1) over which it builds.</summary>
    public sealed record Stage(UnlockableWorldUpgrade upgrade, float from, float to);

    public const float GrowDelay = 0.6f, GrowSeconds = 1.8f;

    // Editor fields.
    public List<Stage> stages = [];
    public int levelsAfterLastZone = 30;

    public float startShare, targetShare, shownShare;
    private float elapsed;
    private bool finished;

    protected override void Start()
    {
        var manager = GameSceneManager.Instance;
        if (manager == null)
        {
            Log.Error("ZoneBuildUpControl: there is no GameSceneManager to ask for the zones.");
            return;
        }
        var level = GameManager.Instance?.Level ?? Engine.Prefs.GetInt(GameManager.LevelKey, 1);
        var current = manager.ReturnCurrentUnlockScene();
        var next = manager.ReturnNextScene();
        targetShare = ReturnShare(level, current?.unlockLevel ?? 1, next?.unlockLevel, levelsAfterLastZone);
        startShare = MathF.Min(ReturnShare(level - 1, current?.unlockLevel ?? 1, next?.unlockLevel, levelsAfterLastZone), targetShare);
        Show(startShare);
    }

    /// <summary>The share of the way for a level: from the open zone's level to the next one's, clamped to 0..1.</summary>
    public static float ReturnShare(int level, int currentUnlockLevel, int? nextUnlockLevel, int levelsAfterLastZone)
    {
        var end = nextUnlockLevel ?? currentUnlockLevel + Math.Max(levelsAfterLastZone, 1);
        return Math.Clamp(ZoneProgressUIControl.ReturnPercent(level, currentUnlockLevel, end), 0f, 1f);
    }

    /// <summary>How far one decoration is built when the way is this far along.</summary>
    public static float StagePercent(float share, float from, float to) =>
        to <= from ? (share >= to ? 1f : 0f) : Math.Clamp((share - from) / (to - from), 0f, 1f);

    protected override void Update()
    {
        if (finished) return;
        elapsed += Time.deltaTime;
        var t = Math.Clamp((elapsed - GrowDelay) / GrowSeconds, 0f, 1f);
        Show(MathX.Lerp(startShare, targetShare, t * t * (3 - 2 * t)));
        if (t < 1f) return;
        finished = true;
        foreach (var s in stages)
            if (StagePercent(startShare, s.from, s.to) < 1f && StagePercent(targetShare, s.from, s.to) >= 1f) s.upgrade.ActivateUnlock();
    }

    private void Show(float share)
    {
        shownShare = share;
        foreach (var s in stages) s.upgrade.UpdatePercent(StagePercent(share, s.from, s.to));
    }
}
