/*
 * Supplies the city part of the catalogue, which All joins between the basic and the space levels.
 * Each entry goes through Rings, which keeps the bands on the record and paints them only when
 * Draw is called with a canvas. OfferSets picks several of these levels by name, so a level
 * renamed here must be renamed there too.
 */
using Glaze.Flow;
using static Glaze.ContentTool.Palette;

namespace Glaze.ContentTool;

// The city zone's pictures: street colours in rings.
public static partial class LevelPictures
{
    private const GameSceneManager.SceneType CityZone = GameSceneManager.SceneType.City;

    /// <summary>
    /// Outer radii must rise along a list, because the circles are painted from the largest
    /// inwards. Skyline gives yellow up to 0.38, orange to 0.62, navy to 0.72, orange to 0.8 and
    /// navy beyond.
    /// </summary>
    private static readonly LevelArt[] City =
    [
        Rings("Skyline", [Navy, Yellow, Orange], (0.38f, 1), (0.62f, 2), (0.72f, 0), (0.8f, 2), (1f, 0)) with { Zone = CityZone },
        Rings("Crossing", [Cream, Charcoal, Yellow],
            (0.3f, 1), (0.4f, 0), (0.5f, 1), (0.6f, 0), (0.7f, 1), (0.78f, 2), (0.9f, 1), (1f, 2)) with { Zone = CityZone },
        Rings("Bus", [Yellow, Charcoal, Sky], (0.18f, 1), (0.32f, 0), (0.6f, 1), (0.7f, 0), (1f, 2)) with { Zone = CityZone },
        Rings("Bridge", [Red, Sky, Blue], (0.3f, 2), (0.48f, 1), (0.6f, 0), (0.72f, 2), (0.8f, 0), (1f, 1)) with { Zone = CityZone },
        Rings("Balloons", [Red, Yellow, Sky], (0.25f, 1), (0.5f, 0), (0.62f, 1), (0.72f, 0), (1f, 2)) with { Zone = CityZone },
        Rings("Traffic Cone", [Orange, Cream, Charcoal], (0.3f, 0), (0.42f, 1), (0.58f, 0), (0.7f, 1), (1f, 2)) with { Zone = CityZone, Lock = 18 },
        Rings("Street Lamp", [Yellow, Charcoal, Navy], (0.4f, 0), (0.5f, 1), (0.78f, 2), (0.88f, 1), (1f, 2)) with { Zone = CityZone, Lock = 20 },
        Rings("Facade", [Brown, Sky, Cream], (0.3f, 1), (0.45f, 2), (0.6f, 0), (0.7f, 1), (0.8f, 2), (1f, 0)) with { Zone = CityZone, Lock = 22, Hard = true },
        Rings("Pizza", [Yellow, Red, Teal], (0.2f, 1), (0.35f, 0), (0.55f, 1), (0.78f, 0), (1f, 2)) with { Zone = CityZone, Lock = 25 },
    ];
}
