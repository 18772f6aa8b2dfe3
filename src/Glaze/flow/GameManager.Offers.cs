using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Flow;

// The three pictures offered before a level: which levels may be offered, the fixed sets that replace
// the catalogue, and the free-paint rhythm. The picks themselves are in GameManager.OfferPicks.cs.
public sealed partial class GameManager
{
    public const string LastLevelKey = "LastLevel";
    public const string FreePaintDelayKey = "FreePaintDelay";
    public const string ForceCityKey = "ForceCity";
    public const string ForceSpaceKey = "ForceSpace";
    public const string ForceStickersKey = "ForceStickers";
    public const string ForceSpiralsKey = "ForceSpirals";
    public const string ForceStencilsKey = "ForceStencils";

    /// <summary>The prefix of the design event sent for every level put in front of the player.</summary>
    public const string OfferedEventPrefix = "Offered_";

    /// <summary>
    /// The offers the player chooses from when pressing play: the three picks, the first possibly
    /// turned into a free-paint canvas, each reported as offered. What the play button should call.
    /// </summary>
    public List<LevelInformation> ReturnLevelOffers()
    {
        var offers = new List<LevelInformation>();
        GenerateThreeLevelList(offers);
        if (offers.Count == 0) OfferAnyPlayable(offers);
        if (!didHaveOverride && IsFreePaintLevel())
        {
            // The canvas is a level of its own making: no name, no pictures, never scored.
            var canvas = new LevelInformation(new Painting.Level(), LevelInformation.SpecialType.FreePaint);
            if (offers.Count > 0) offers[0] = canvas;
            else offers.Add(canvas);
        }
        foreach (var offer in offers) ReportOffered(offer.level);
        return offers;
    }

    // Content that lost its levels (left out as broken) must still give the player something to paint.
    private void OfferAnyPlayable(List<LevelInformation> offers)
    {
        var candidates = ReturnCandidateLevels();
        if (candidates.Count == 0) candidates = allLevels.Where(l => l != null).ToList();
        Log.Error($"No level could be offered on level {Level} (its set was left out); offering {Math.Min(3, candidates.Count)} other playable levels.");
        foreach (var level in candidates.Take(3)) offers.Add(new LevelInformation(level, LevelInformation.SpecialType.None));
    }

    /// <summary>Tells analytics that a level was put in front of the player (also the rare plate's level).</summary>
    public void ReportOffered(Painting.Level level) => Engine.Analytics.NewDesignEvent(OfferedEventPrefix + level.name);

    /// <summary>Clears <paramref name="levels"/> and fills it with this level's offers (normally three).</summary>
    public void GenerateThreeLevelList(List<LevelInformation> levels)
    {
        levels.Clear();
        var prefs = Engine.Prefs;
        var stickersOpen = Level > UnlockProgressionManager.ReturnStickersUnlockLevel();
        var stencilsOpen = Level > UnlockProgressionManager.ReturnStencilUnlockLevel();
        var spiralsOpen = Level > UnlockProgressionManager.ReturnSpiralUnlockLevel();
        var candidates = ReturnCandidateLevels();

        foreach (var entry in overrides)
        {
            if (entry.level != Level) continue;
            candidates = [.. entry.levels];
            didHaveOverride = true;
            break;
        }

        // Space after city, so the newer zone wins when both sets are still due.
        TakeFixedSet(cityZoneOverrides, prefs.GetInt(ForceCityKey, 0), ref candidates);
        TakeFixedSet(spaceZoneOverrides, prefs.GetInt(ForceSpaceKey, 0), ref candidates);

        if (stickersOpen && TakeFixedSet(stickerOverrides, prefs.GetInt(ForceStickersKey, 0), ref candidates) == 0)
        {
            // The very first sticker set is shown whole, every level new, with the tutorial.
            OfferAllAsNew(candidates, levels);
            stickerTutorialWaiting = true;
            return;
        }
        if (spiralsOpen) TakeFixedSet(spiralOverrides, prefs.GetInt(ForceSpiralsKey, 0), ref candidates);
        if (stencilsOpen && TakeFixedSet(stencilOverrides, prefs.GetInt(ForceStencilsKey, 0), ref candidates) == 0)
        {
            OfferAllAsNew(candidates, levels);
            stencilTutorialWaiting = true;
            return;
        }

        if (didHaveOverride) TryIncrementLevelDelayForFreePaint();
        PickOffers(candidates, stencilsOpen, levels);
    }

    /// <summary>
    /// The catalogue levels that may be offered on this level, in catalogue order: unlocked by the level
    /// counter and not yet phased out, of an unlocked kind and zone, and not the level started last.
    /// </summary>
    public List<Painting.Level> ReturnCandidateLevels()
    {
        var lastLevel = Engine.Prefs.GetString(LastLevelKey, "");
        var stickersOpen = Level > UnlockProgressionManager.ReturnStickersUnlockLevel();
        var stencilsOpen = Level > UnlockProgressionManager.ReturnStencilUnlockLevel();
        var spiralsOpen = Level > UnlockProgressionManager.ReturnSpiralUnlockLevel();
        var candidates = new List<Painting.Level>();
        foreach (var level in allLevels)
            if (level != null && IsOfferable(level, lastLevel, stickersOpen, stencilsOpen, spiralsOpen))
                candidates.Add(level);
        return candidates;
    }

    private bool IsOfferable(Painting.Level level, string lastLevel, bool stickersOpen, bool stencilsOpen, bool spiralsOpen) =>
        level.levelLock <= Level
        && level.name != lastLevel
        && (level.levelPhaseOut == -1 || Level < level.levelPhaseOut)
        && (!level.isStencilLevel || stencilsOpen)
        && (!level.isStickerLevel || stickersOpen)
        && (!level.isSpiralLevel || spiralsOpen)
        && IsZoneOpen(level.sceneRequirement);

    /// <summary>
    /// Without the loader's scene manager (a game scene started on its own) only the basic zone is open.
    /// </summary>
    private static bool IsZoneOpen(GameSceneManager.SceneType zone) =>
        GameSceneManager.Instance?.IsSceneTypeUnlocked(zone) ?? zone == GameSceneManager.SceneType.Basic;

    /// <summary>
    /// While <paramref name="setsLeft"/> is above 0 the candidates become the due set of the list: the
    /// sets are played first to last as the counter runs down. Gives the index of the set taken, or -1.
    /// </summary>
    private int TakeFixedSet(List<LevelOverride> list, int setsLeft, ref List<Painting.Level> candidates)
    {
        // An empty list with a counter left is an authoring slip the content check reports; offer as usual.
        if (setsLeft <= 0 || list.Count == 0) return -1;
        var index = Math.Clamp(list.Count - setsLeft, 0, list.Count - 1);
        didHaveOverride = true;
        candidates = [.. list[index].levels];
        return index;
    }

    private static void OfferAllAsNew(List<Painting.Level> candidates, List<LevelInformation> levels)
    {
        foreach (var level in candidates) levels.Add(new LevelInformation(level, LevelInformation.SpecialType.New));
    }

    /// <summary>
    /// Free paint comes every fifth level after its unlock, pushed back one level for each time a fixed
    /// set or a special offer took the level that was due.
    /// </summary>
    public bool IsFreePaintLevel()
    {
        var unlock = UnlockProgressionManager.ReturnFreePaintUnlockLevel();
        if (Level <= unlock) return false;
        var delay = Engine.Prefs.GetInt(FreePaintDelayKey, 0);
        return (Level - unlock - 1 - delay) % 5 == 0;
    }

    public void TryIncrementLevelDelayForFreePaint()
    {
        if (!IsFreePaintLevel()) return;
        var prefs = Engine.Prefs;
        prefs.SetInt(FreePaintDelayKey, prefs.GetInt(FreePaintDelayKey, 0) + 1);
    }
}
