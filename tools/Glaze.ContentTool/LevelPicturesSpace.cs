/*
 * Supplies the last part of the catalogue that All joins, the levels that need the space zone.
 * Rings turns a name, colours and bands into a record that can draw itself, and the with
 * expression then adds the zone and, on some entries, the unlock level. Two fixed sets in
 * OfferSets name levels from this list, so the names must match on both sides.
 */
using Glaze.Flow;
using static Glaze.ContentTool.Palette;

namespace Glaze.ContentTool;

// The space zone's pictures: planets, orbits and haloes.
public static partial class LevelPictures
{
    private const GameSceneManager.SceneType SpaceZone = GameSceneManager.SceneType.Space;

    /// <summary>
    /// Band numbers index the entry's own colours, and colour 0, the starting brush, need not be in
    /// the middle: Rocket starts with cream but has a red centre. The background colour can return
    /// as a gap, as in Ringed Planet, where navy fills 0.42 to 0.5 and everything beyond 0.76.
    /// </summary>
    private static readonly LevelArt[] Space =
    [
        Rings("Rocket", [Cream, Red, Navy], (0.3f, 1), (0.46f, 0), (0.56f, 1), (0.64f, 0), (1f, 2)) with { Zone = SpaceZone },
        Rings("Planet", [Purple, Pink, Navy], (0.45f, 0), (0.55f, 1), (0.62f, 0), (0.7f, 1), (1f, 2)) with { Zone = SpaceZone },
        Rings("Earth", [Blue, Green, Navy], (0.3f, 1), (0.45f, 0), (0.55f, 1), (0.7f, 0), (1f, 2)) with { Zone = SpaceZone },
        Rings("UFO", [Teal, Yellow, Navy], (0.2f, 1), (0.5f, 0), (0.6f, 1), (0.7f, 0), (1f, 2)) with { Zone = SpaceZone },
        Rings("Ringed Planet", [Orange, Cream, Navy], (0.42f, 0), (0.5f, 2), (0.6f, 1), (0.66f, 0), (0.76f, 1), (1f, 2)) with { Zone = SpaceZone },
        Rings("Eclipse", [Yellow, Charcoal, Navy], (0.4f, 1), (0.6f, 0), (1f, 2)) with { Zone = SpaceZone, Lock = 30 },
        Rings("Helmet", [Cream, Sky, Purple], (0.4f, 1), (0.5f, 0), (0.62f, 2), (0.7f, 0), (1f, 2)) with { Zone = SpaceZone, Lock = 32 },
        Rings("Constellation", [Yellow, Sky, Charcoal], (0.15f, 0), (0.3f, 2), (0.4f, 1), (0.55f, 2), (0.65f, 0), (0.85f, 2), (1f, 1)) with { Zone = SpaceZone, Lock = 35 },
        Rings("Galaxy", [Purple, Sky, Navy],
            (0.14f, 1), (0.24f, 0), (0.32f, 2), (0.42f, 0), (0.5f, 1), (0.58f, 2), (0.68f, 0), (0.76f, 1), (0.86f, 2), (0.93f, 0), (1f, 2)) with { Zone = SpaceZone, Lock = 40, Hard = true },
    ];
}
