using Glaze.Flow;

namespace Glaze.ContentTool;

/// <summary>
/// The built-in fixed offer sets: the first plates of each level kind once it is unlocked, and of each
/// zone once it is reached; the lists take any level record.
/// </summary>
public static class OfferSets
{
    public static LevelOfferCatalogue Default() => new()
    {
        // The first offers a new player sees, and a hard plate once the checker is unlocked.
        overrides =
        [
            Set(2, "Heart", "Sun", "Flower"),
            Set(3, "Fish", "Tree", "Apple"),
            Set(10, "Checker", "Moon", "Mushroom"),
        ],
        stickerOverrides = [Set("Ladybird", "Star Badge", "Smiley"), Set("Heart Note", "Smiley", "Ladybird")],
        spiralOverrides = [Set("Snail", "Whirlpool", "Lollipop"), Set("Vinyl", "Lollipop", "Cinnamon Roll")],
        stencilOverrides = [Set("Night Sky", "Leaf", "Candy Stripes"), Set("Hello", "Leaf", "Night Sky")],
        cityZoneOverrides = [Set("Skyline", "Bus", "Bridge"), Set("Crossing", "Balloons", "Traffic Cone")],
        spaceZoneOverrides = [Set("Rocket", "Planet", "Earth"), Set("UFO", "Ringed Planet", "Eclipse")],
    };

    private static LevelOfferCatalogue.Entry Set(int level, params string[] levels) => new() { level = level, levels = [.. levels] };

    private static LevelOfferCatalogue.Entry Set(params string[] levels) => new() { levels = [.. levels] };
}
