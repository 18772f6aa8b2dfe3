/*
 * Sets up a game manager whose offers can be predicted, for tests of how the three offers are
 * picked. The constructor stores the preferences first, then creates the unlock and scene
 * components, starts the manager with the given catalogue and reseeds the random source last.
 * Tests then call Generate for a list of offers, or NextLevel to replace the manager while keeping
 * its catalogue and fixed sets. The Names helpers reduce offers or levels to their names for short
 * comparisons.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;
using static Glaze.Flow.GameSceneManager;

namespace Glaze.Tests.Flow.Offers;

/// <summary>
/// A game manager on a given level with a small catalogue, fixed unlock levels (stickers 12, spirals 6,
/// stencils 15, free paint 10), the three zones and a seeded random source.
/// </summary>
internal sealed class OfferFixture : IDisposable
{
    /// <summary>
    /// Tests build their level counters from these, such as StencilsAt + 1 for the first level at
    /// which stencil offers are expected.
    /// </summary>
    public const int StickersAt = 12, SpiralsAt = 6, StencilsAt = 15, FreePaintAt = 10;

    private readonly FlowFixture flow;

    public OfferFixture(int level, IEnumerable<Level> catalogue, Action<PreferenceStore>? stored = null,
        Action<GameManager>? configure = null, int seed = 1, bool city = false, bool space = false)
    {
        flow = new FlowFixture(p =>
        {
            p.SetInt(GameManager.LevelKey, level);
            if (city) p.SetInt(SceneInformation.UnlockKeyPrefix + "City", 1);
            if (space) p.SetInt(SceneInformation.UnlockKeyPrefix + "Space", 1);
            // Runs after the fixture's own values, so a test can overwrite the level or the zone
            // keys as well as add a play history.
            stored?.Invoke(p);
        });
        // The unlock and scene components are filled before StartGame, so they are already in
        // place when the manager starts.
        var unlocks = Engine.CreateObject("Unlocks").AddComponent<UnlockProgressionManager>();
        unlocks.allUnlocks =
        [
            new() { type = UnlockProgressionManager.UnlockType.Spirals, unlockLevel = SpiralsAt },
            new() { type = UnlockProgressionManager.UnlockType.FreePaint, unlockLevel = FreePaintAt },
            new() { type = UnlockProgressionManager.UnlockType.Stickers, unlockLevel = StickersAt },
            new() { type = UnlockProgressionManager.UnlockType.Stencils, unlockLevel = StencilsAt },
        ];
        var scenes = Engine.CreateObject("Scenes").AddComponent<GameSceneManager>();
        scenes.allSceneInformation =
        [
            new() { tag = "Basic", type = SceneType.Basic },
            new() { tag = "City", type = SceneType.City },
            new() { tag = "Space", type = SceneType.Space },
        ];
        var levels = catalogue.ToList();
        flow.StartGame(gm =>
        {
            gm.allLevels = levels;
            configure?.Invoke(gm);
        });
        // Reseeding after the start keeps draws made during start-up from shifting the sequence,
        // so equal seeds give equal offers. A test can reseed with the same number to replay them.
        Engine.Random.Reseed(seed);
    }

    public Engine Engine => flow.Engine;
    public GameManager GM => flow.GM;

    /// <summary>
    /// Each call fills a fresh list but goes on drawing from the same random source, so repeated
    /// calls may differ. The list can hold fewer than three offers when candidates run short.
    /// </summary>
    public List<LevelInformation> Generate()
    {
        var offers = new List<LevelInformation>();
        GM.GenerateThreeLevelList(offers);
        return offers;
    }

    /// <summary>The next level's manager, as after a scene reload: the level counter is read again.</summary>
    public void NextLevel(Action<GameManager>? configure = null)
    {
        var old = GM;
        var levels = old.allLevels;
        // The sets are read before the old manager is destroyed, and the same list objects are
        // handed on, so a change made to them earlier carries over.
        var sets = (old.overrides, old.stickerOverrides, old.spiralOverrides, old.stencilOverrides, old.cityZoneOverrides, old.spaceZoneOverrides);
        Engine.Destroy(old.gameObject);
        // One frame passes between destroying the old manager and starting the new one.
        flow.Host.Step();
        flow.StartGame(gm =>
        {
            gm.allLevels = levels;
            (gm.overrides, gm.stickerOverrides, gm.spiralOverrides, gm.stencilOverrides, gm.cityZoneOverrides, gm.spaceZoneOverrides) = sets;
            // Comes after the catalogue and sets are restored, so the callback can replace them
            // for this level.
            configure?.Invoke(gm);
        });
    }

    /// <summary>
    /// The kind must be exactly "stencil", "sticker" or "spiral"; any other text gives a plain
    /// level. A lock or phase-out left out is stored as -1.
    /// </summary>
    public static Level L(string name, int lockAt = -1, int phaseOut = -1, string kind = "", SceneType zone = SceneType.Basic, bool hard = false) => new()
    {
        name = name,
        levelLock = lockAt,
        levelPhaseOut = phaseOut,
        isStencilLevel = kind == "stencil",
        isStickerLevel = kind == "sticker",
        isSpiralLevel = kind == "spiral",
        sceneRequirement = zone,
        isHardLevel = hard,
    };

    /// <summary>Plain basic levels named prefix + 1, prefix + 2, ...</summary>
    public static IEnumerable<Level> Plain(string prefix, int count) => Enumerable.Range(1, count).Select(i => L(prefix + i));

    /// <summary>
    /// Leaves the level number at its default, for the lists not tied to a level; SetOn gives the
    /// number as well.
    /// </summary>
    public static GameManager.LevelOverride Set(params Level[] levels) => new() { levels = levels };

    public static GameManager.LevelOverride SetOn(int level, params Level[] levels) => new() { level = level, levels = levels };

    public void Dispose() => flow.Dispose();
}

internal static class OfferNames
{
    /// <summary>
    /// Keeps the order of the offers, so a comparison checks places as well as contents.
    /// </summary>
    public static string[] Names(this IEnumerable<LevelInformation> offers) => offers.Select(o => o.level.name).ToArray();

    public static string[] Names(this IEnumerable<Level> levels) => levels.Select(l => l.name).ToArray();
}
