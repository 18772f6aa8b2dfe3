using Glaze.Flow;
using Glaze.Platform;
using static Glaze.ContentTool.Palette;

namespace Glaze.ContentTool;

/// <summary>
/// A built-in plain level: its name, its three colours (entry 0 is the starting brush colour), its
/// picture, and where it sits in the game: the zone it needs, the first level it is offered on, the
/// level from which it is no longer offered (-1: never) and whether it is a hard level.
/// </summary>
public sealed record LevelArt(string Name, Color32[] Colors, Action<Canvas> Draw)
{
    public GameSceneManager.SceneType Zone { get; init; } = GameSceneManager.SceneType.Basic;
    public int Lock { get; init; } = -1;
    public int PhaseOut { get; init; } = -1;
    public bool Hard { get; init; }

    /// <summary>The ring bands of a plain picture, from the centre out (null for the tutorial's picture).</summary>
    public (float outer, int color)[]? Bands { get; init; }
}

/// <summary>
/// The target pictures of the built-in levels, drawn in exact flat colours. The plate turns fast, so
/// whatever a brush touches becomes a ring: plain pictures are concentric bands, which a careful hand
/// can paint and a quick one-colour fill cannot fake. Shapes belong to the stencil, sticker and spiral kinds.
/// </summary>
public static partial class LevelPictures
{
    /// <summary>Radius (of the face's) of the first plate's blue middle; the red rim lies outside it.</summary>
    public const float TutorialMiddle = 0.5f;

    /// <summary>Every built-in level in catalogue order: the basic zone's, then the city's, then space's.</summary>
    public static LevelArt[] All => all ??= [.. Basic, .. City, .. Space];

    // Built on first use: the zone lists live in other files, whose static fields have no fixed order.
    private static LevelArt[]? all;

    private static readonly LevelArt[] Basic =
    [
        // The first level's record: the tutorial paints it on its own guide picture.
        new("Red and Blue", [Red, Blue, White], c =>
        {
            // The first plate: rings a turning plate makes by itself, a red rim around a blue middle.
            c.Clear(Red);
            c.Circle(Blue, 0, 0, TutorialMiddle);
        }) { PhaseOut = 8 },
        Rings("Stripes", [Teal, Orange, Cream], (0.2f, 0), (0.3f, 2), (0.42f, 1), (0.52f, 2), (0.62f, 0), (0.72f, 2), (0.82f, 1), (0.9f, 2), (1f, 0)) with { PhaseOut = 25 },
        Rings("Rings", [Red, Yellow, Blue], (0.2f, 0), (0.4f, 1), (0.6f, 0), (0.8f, 1), (1f, 2)),
        Rings("Sun", [Yellow, Orange, Sky], (0.45f, 0), (0.62f, 1), (1f, 2)),
        Rings("Flower", [Pink, Yellow, Green], (0.38f, 1), (0.72f, 0), (1f, 2)),
        Rings("Fish", [Orange, Navy, Blue], (0.22f, 1), (0.5f, 0), (0.62f, 1), (1f, 2)) with { Lock = 3 },
        Rings("Waves", [Navy, Sky, Cream], (0.25f, 2), (0.45f, 1), (0.6f, 0), (0.72f, 1), (0.82f, 2), (1f, 0)) with { Lock = 4 },
        Rings("Heart", [Red, Pink, Cream], (0.45f, 0), (0.6f, 1), (0.75f, 2), (1f, 1)),
        Rings("Star", [Yellow, Navy, Sky], (0.3f, 0), (0.42f, 2), (0.52f, 0), (0.85f, 1), (1f, 2)) with { Lock = 5 },
        Rings("Checker", [Charcoal, Cream, Red],
            (0.2f, 2), (0.3f, 1), (0.4f, 0), (0.5f, 1), (0.58f, 0), (0.68f, 2), (0.76f, 1), (0.86f, 0), (0.93f, 1), (1f, 0)) with { Lock = 9, Hard = true },
        Rings("Moon", [Cream, Yellow, Navy], (0.4f, 0), (0.5f, 1), (0.8f, 2), (0.88f, 1), (1f, 2)) with { Lock = 6 },
        Rings("Tree", [Green, Brown, Sky], (0.15f, 1), (0.3f, 0), (0.4f, 1), (0.55f, 0), (0.65f, 1), (0.8f, 0), (1f, 2)) with { Lock = 2 },
        Rings("House", [Red, Cream, Sky], (0.38f, 0), (0.62f, 1), (0.7f, 0), (1f, 2)) with { Lock = 4 },
        Rings("Cactus", [Green, Yellow, Sky], (0.42f, 0), (0.5f, 1), (0.58f, 0), (0.7f, 1), (1f, 2)) with { Lock = 7 },
        Rings("Apple", [Red, Green, Cream], (0.2f, 2), (0.32f, 1), (0.78f, 0), (0.86f, 1), (1f, 2)) with { Lock = 3 },
        Rings("Mushroom", [Red, Cream, Green], (0.28f, 1), (0.5f, 0), (0.6f, 1), (0.75f, 0), (1f, 2)) with { Lock = 10 },
        Rings("Umbrella", [Purple, Yellow, Sky], (0.25f, 0), (0.45f, 1), (0.65f, 0), (0.78f, 1), (1f, 2)) with { Lock = 12 },
        Rings("Sailboat", [Cream, Red, Sky], (0.3f, 1), (0.55f, 0), (0.62f, 1), (0.85f, 2), (0.92f, 0), (1f, 2)) with { Lock = 14 },
    ];

    /// <summary>
    /// A ring picture: bands from the centre out, each its outer radius (the plate's edge is 1) and the
    /// index of its colour; the last band runs to the corners of the picture.
    /// </summary>
    private static LevelArt Rings(string name, Color32[] colors, params (float outer, int color)[] bands) =>
        new(name, colors, c => DrawBands(c, colors, bands)) { Bands = bands };

    private static void DrawBands(Canvas c, Color32[] colors, (float outer, int color)[] bands)
    {
        c.Clear(colors[bands[^1].color]);
        for (var i = bands.Length - 2; i >= 0; i--) c.Circle(colors[bands[i].color], 0, 0, bands[i].outer);
    }
}
