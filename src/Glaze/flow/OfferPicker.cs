using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;
using LevelOverride = Glaze.Flow.GameManager.LevelOverride;
using LevelPlays = Glaze.Flow.GameManager.LevelPlays;

namespace Glaze.Flow;

/// <summary>
/// The three pictures offered before a level: which levels may be offered, the fixed sets that replace
/// the catalogue, the free-paint rhythm, and the picks among the candidates (unplayed levels first, a
/// chance of a stencil level in front, one place for a much-played favourite).
/// </summary>
public sealed class OfferPicker
{
    private readonly GameManager game;

    public OfferPicker(GameManager game) => this.game = game;

    private Engine Engine => game.Engine;
    private GameRandom Random => game.Engine.Random;
    private int Level => game.Level;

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
        if (!game.didHaveOverride && IsFreePaintLevel())
        {
            // The canvas is a level of its own making: no name, no pictures, never scored.
            var canvas = new LevelInformation(new Painting.Level(), LevelInformation.SpecialType.FreePaint);
            if (offers.Count > 0) offers[0] = canvas;
            else offers.Add(canvas);
        }
        foreach (var offer in offers) ReportOffered(offer.level);
        return offers;
    }

    /// <summary>Tells analytics that a level was put in front of the player (also the rare plate's level).</summary>
    // Content that lost its levels (left out as broken) must still give the player something to paint.
    private void OfferAnyPlayable(List<LevelInformation> offers)
    {
        var candidates = ReturnCandidateLevels();
        if (candidates.Count == 0) candidates = game.allLevels.Where(l => l != null).ToList();
        Engine.Log.Error($"No level could be offered on level {game.Level} (its set was left out); offering {Math.Min(3, candidates.Count)} other playable levels.");
        foreach (var level in candidates.Take(3)) offers.Add(new LevelInformation(level, LevelInformation.SpecialType.None));
    }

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

        foreach (var entry in game.overrides)
        {
            if (entry.level != Level) continue;
            candidates = [.. entry.levels];
            game.didHaveOverride = true;
            break;
        }

        // Space after city, so the newer zone wins when both sets are still due.
        TakeFixedSet(game.cityZoneOverrides, prefs.GetInt(ForceCityKey, 0), ref candidates);
        TakeFixedSet(game.spaceZoneOverrides, prefs.GetInt(ForceSpaceKey, 0), ref candidates);

        if (stickersOpen && TakeFixedSet(game.stickerOverrides, prefs.GetInt(ForceStickersKey, 0), ref candidates) == 0)
        {
            // The very first sticker set is shown whole, every level new, with the tutorial.
            OfferAllAsNew(candidates, levels);
            game.stickerTutorialWaiting = true;
            return;
        }
        if (spiralsOpen) TakeFixedSet(game.spiralOverrides, prefs.GetInt(ForceSpiralsKey, 0), ref candidates);
        if (stencilsOpen && TakeFixedSet(game.stencilOverrides, prefs.GetInt(ForceStencilsKey, 0), ref candidates) == 0)
        {
            OfferAllAsNew(candidates, levels);
            game.stencilTutorialWaiting = true;
            return;
        }

        if (game.didHaveOverride) TryIncrementLevelDelayForFreePaint();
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
        foreach (var level in game.allLevels)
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
        game.didHaveOverride = true;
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

    /// <summary>One chance in this many that an offer of a played level becomes a trend.</summary>
    public const int TrendChance = 4;

    /// <summary>From this level on the picks mix in random and favourite levels.</summary>
    public const int FirstMixedOfferLevel = 5;

    /// <summary>Stencil levels go first in four lists out of ten once they are unlocked.</summary>
    public const int StencilFirstChanceInTen = 4;

    public const int FavouritePool = 5;
    public const int RandomAssignmentRange = 150;

    public const string NotEnoughLevelsMixed = "Did not have enough levels! - A";
    public const string NotEnoughLevelsEarly = "Did not have enough levels! - B";

    /// <summary>The candidates with their play counts, least played first.</summary>
    public List<LevelPlays> ReturnSortedLevelPlays(List<Painting.Level> candidates)
    {
        var records = new List<LevelPlays>(candidates.Count);
        foreach (var level in candidates) records.Add(new LevelPlays(level, Random.Range(0, RandomAssignmentRange)));

        var played = Engine.Prefs.GetString(LevelProgression.PlayedLevelsKey, "").Split(',');
        if (played[0] != "")
            foreach (var name in played)
                foreach (var record in records)
                    if (record.level.name == name) record.plays++;

        // OrderBy is stable, so equal records keep their candidate order.
        return records.OrderBy(r => r.plays).ThenBy(r => r.randomAssignment).ThenBy(r => r.level.levelLock).ToList();
    }

    private void PickOffers(List<Painting.Level> candidates, bool stencilsOpen, List<LevelInformation> levels)
    {
        var sorted = ReturnSortedLevelPlays(candidates);
        // Drawn on every level so the random sequence does not depend on the level number.
        var stencilRoll = Random.Range(0, 10);
        var selectedHardLevel = false;
        var hasTrend = false;

        if (Level < FirstMixedOfferLevel)
        {
            if (sorted.Count < 3)
            {
                Engine.Log.Info(NotEnoughLevelsEarly);
                return;
            }
            for (var j = 0; j < 3; j++)
                levels.Add(GenerateLevelInformation(ref selectedHardLevel, sorted, ref hasTrend, TrendChance, j));
            return;
        }

        if (sorted.Count < 2)
        {
            Engine.Log.Info(NotEnoughLevelsMixed);
        }
        else
        {
            var hardOffered = false;
            for (var i = 0; i < 2; i++)
            {
                LevelInformation? offer = null;
                if (i == 0 && stencilsOpen && stencilRoll < StencilFirstChanceInTen)
                    offer = TryPickStencilFirst(candidates, sorted, ref selectedHardLevel, ref hasTrend);
                offer ??= PickAt(i, hardOffered, sorted, ref selectedHardLevel, ref hasTrend);
                if (offer == null) break;
                levels.Add(offer);
                if (offer.specialType == LevelInformation.SpecialType.Hard) hardOffered = true;
            }
        }

        // With two candidates or fewer nothing may be left for the favourite; the list is then shorter.
        if (sorted.Count == 0) return;
        var favourites = sorted.OrderByDescending(r => r.plays).ToList();
        var index = Random.Range(0, Math.Min(FavouritePool, favourites.Count));
        levels.Add(GenerateLevelInformation(ref selectedHardLevel, favourites, ref hasTrend, TrendChance, index));
    }

    private LevelInformation? TryPickStencilFirst(List<Painting.Level> candidates, List<LevelPlays> sorted,
        ref bool selectedHardLevel, ref bool hasTrend)
    {
        var stencils = candidates.FindAll(l => l.isStencilLevel);
        if (stencils.Count == 0) return null;
        var chosen = stencils[Random.Range(0, stencils.Count)];
        var j = sorted.FindIndex(r => r.level == chosen);
        var offer = GenerateLevelInformation(ref selectedHardLevel, sorted, ref hasTrend, TrendChance, j);
        sorted.RemoveAt(j);
        return offer;
    }

    /// <summary>
    /// Place <paramref name="i"/>: the sorted record there when it was never played, else a random
    /// record, not a hard one when a hard level is already on offer and another kind is left.
    /// </summary>
    private LevelInformation? PickAt(int i, bool hardOffered, List<LevelPlays> sorted, ref bool selectedHardLevel, ref bool hasTrend)
    {
        if (sorted.Count == 0) return null;
        int index;
        if (i < sorted.Count && sorted[i].plays < 1)
        {
            index = i;
        }
        else
        {
            index = Random.Range(0, sorted.Count);
            if (hardOffered && sorted.Exists(r => !r.level.isHardLevel))
                while (sorted[index].level.isHardLevel) index = Random.Range(0, sorted.Count);
        }
        var offer = GenerateLevelInformation(ref selectedHardLevel, sorted, ref hasTrend, TrendChance, index);
        sorted.RemoveAt(index);
        return offer;
    }

    /// <summary>
    /// The offer for record <paramref name="j"/>: new when never played, else now and then a trend (at most
    /// one a list, and none once a hard level is on offer). The two flags are shared by a list's picks.
    /// </summary>
    public LevelInformation GenerateLevelInformation(ref bool selectedHardLevel, List<LevelPlays> allLevelPlays,
        ref bool hasTrend, int trendChance, int j)
    {
        var record = allLevelPlays[j];
        var kind = LevelInformation.SpecialType.None;
        if (record.plays == 0)
        {
            kind = LevelInformation.SpecialType.New;
        }
        else if (!hasTrend && !selectedHardLevel && Random.Range(0, trendChance) == 0)
        {
            kind = LevelInformation.SpecialType.Trend;
            hasTrend = true;
        }
        if (record.level.isHardLevel) selectedHardLevel = true;
        // A hard level that won the trend draw is offered as hard and still uses up the trend.
        return new LevelInformation(record.level, kind);
    }
}
