using Glaze.Painting;

namespace Glaze.Flow;

// Choosing three offers among the candidates: unplayed levels first, a chance of a stencil level in
// front, and one place for a much-played favourite.
public sealed partial class GameManager
{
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

    /// <summary>A candidate with how often it was played; made afresh for every list.</summary>
    public sealed class LevelPlays
    {
        public Painting.Level level;
        public int plays;
        /// <summary>A random tie-break between levels played equally often.</summary>
        public int randomAssignment;

        public LevelPlays(Painting.Level level, int randomAssignment)
        {
            this.level = level;
            this.randomAssignment = randomAssignment;
        }

        public override string ToString() => $"{level.name} x{plays} #{randomAssignment}";
    }

    /// <summary>The candidates with their play counts, least played first.</summary>
    public List<LevelPlays> ReturnSortedLevelPlays(List<Painting.Level> candidates)
    {
        var records = new List<LevelPlays>(candidates.Count);
        foreach (var level in candidates) records.Add(new LevelPlays(level, Random.Range(0, RandomAssignmentRange)));

        var played = Engine.Prefs.GetString(PlayedLevelsKey, "").Split(',');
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
