using Glaze.Content;
using Glaze.Painting;
using Glaze.Platform;
using System.Numerics;
using static Glaze.ContentTool.Palette;

namespace Glaze.ContentTool;

/// <summary>
/// The built-in spiral levels. Each is painted in three stages: a ground of the level's colours, the
/// laser's spiral (along a stored path written by the spline rule, or in a straight line while the plate
/// turns), then details in the after-spiral colours at the centre and on the rim, where the spiral is not.
/// The target is exactly what those stages lay down: the spiral is stamped with the laser's brush along
/// the same path the laser takes.
/// </summary>
public static class SpiralLevels
{
    public const string LaserBrush = "Medium";
    public const int LaserBrushPixels = 44;
    public const float CentreDetail = 0.3f;
    public const float RimDetail = 4.2f;

    /// <summary>
    /// A spiral level: ground colours (centre band first), laser colour and its path. The after-spiral
    /// colours are ground colours laid where they were not: the outer band's at the centre, the centre
    /// band's on the rim.
    /// </summary>
    public sealed record SpiralArt(string Name, Color32[] Ground, Color32 Laser, bool Straight, int Lock)
    {
        public Color32 Centre => Ground[2];
        public Color32 Rim => Ground[0];

        public float Pitch { get; init; } = 0.5f;
        public float Speed { get; init; } = 1.2f;
    }

    public static readonly SpiralArt[] All =
    [
        new("Snail", [Green, Teal, Sky], Brown, Straight: false, Lock: 7),
        new("Lollipop", [Pink, Orange, Red], Cream, Straight: false, Lock: 7),
        new("Whirlpool", [Navy, Blue, Teal], Sky, Straight: true, Lock: 7),
        new("Vinyl", [Navy, Purple, Blue], Charcoal, Straight: true, Lock: 9) { Speed = 1.0f },
        new("Cinnamon Roll", [Orange, Yellow, Cream], Brown, Straight: false, Lock: 10) { Pitch = 0.45f },
        new("Ammonite", [Sky, Teal, Blue], Navy, Straight: false, Lock: 12) { Pitch = 0.55f },
    ];

    // Inner and outer radius of the spiral (world units on the face), clear of the centre and rim details.
    private const float Inner = 0.8f;
    private const float Outer = 3.8f;
    private const float DegreesPerStep = 1f;
    private const float PlateDegreesPerSecond = 420f;

    public static readonly Vector3 StraightStart = new(0.7f, 0, 0);
    public static readonly Vector3 StraightEnd = new(3.85f, 0, 0);

    /// <summary>The stored path of a point-list level.</summary>
    public static List<Vector2> Path(SpiralArt art) => SpiralSpline.HalfTurnSpiral(Inner, Outer, art.Pitch, DegreesPerStep);

    /// <summary>
    /// Where a straight-line laser paints on the plate: the point runs from start to end in the world while
    /// the plate turns under it, so in the plate's frame it is turned back by the plate's angle.
    /// </summary>
    public static List<Vector2> StraightTrace(Vector3 start, Vector3 end, float speed)
    {
        var points = new List<Vector2>();
        var length = Vector3.Distance(start, end);
        var seconds = length / speed;
        for (var t = 0f; t <= seconds + 1e-4f; t += 1f / 600f)
        {
            var world = Vector3.Lerp(start, end, MathF.Min(t / seconds, 1f));
            var local = Vector3.Transform(world, Quaternion.Inverse(MathX.AngleAxis(PlateDegreesPerSecond * t, Vector3.UnitY)));
            points.Add(new Vector2(local.X, local.Z));
        }
        return points;
    }

    public static void Write(ContentGenerator g)
    {
        foreach (var art in All) WriteLevel(g, art);
    }

    private static void WriteLevel(ContentGenerator g, SpiralArt art)
    {
        List<Vector2> path;
        var spiral = new Level.Spiral
        {
            firstDrawTag = "Ground",
            spiralDrawTag = "Spiral",
            finalDrawTag = "Final",
            color = Named(art.Laser),
            postCompletionColors = [Named(art.Centre), Named(art.Rim)],
            brush = new PlateBrush { name = LaserBrush },
            movementSpeed = art.Speed,
        };
        if (art.Straight)
        {
            spiral.startingPosition = StraightStart;
            spiral.endingPosition = StraightEnd;
            path = StraightTrace(StraightStart, StraightEnd, art.Speed);
        }
        else
        {
            path = Path(art);
            spiral.spiralTextAssetLocation = art.Name;
            spiral.startingPosition = new Vector3(path[0].X, 0, path[0].Y);
            spiral.endingPosition = new Vector3(path[^1].X, 0, path[^1].Y);
            g.WriteText($"{SpiralPointList.Folder}/{art.Name}.txt", SpiralPointList.Write(path.Skip(1)));
        }

        var ground = new Canvas(ContentGenerator.PaintSize, ContentGenerator.PaintSize);
        DrawGround(ground, art.Ground);
        var spiralled = Copy(ground);
        foreach (var p in path) Stamp(spiralled, p, art.Laser);
        var final = Copy(spiralled);
        var r = SceneLook.PlateFaceRadius;
        final.Circle(art.Centre, 0, 0, CentreDetail / r);
        final.Ring(art.Rim, 0, 0, RimDetail / r, 1.01f);

        g.WritePng("CompareTextures/" + art.Name, final);
        g.WritePng($"DisplayTextures/{art.Name}/Ground", Small(ground));
        g.WritePng($"DisplayTextures/{art.Name}/Spiral", Small(spiralled));
        g.WritePng($"DisplayTextures/{art.Name}/Final", Small(final));

        var level = new Level
        {
            name = art.Name,
            allColors = art.Ground.Select(Named).ToArray(),
            levelLock = art.Lock,
            isSpiralLevel = true,
            spiral = spiral,
        };
        g.WriteText($"{LevelContent.LevelsFolder}/{art.Name}.json", LevelContent.WriteLevel(level));
    }

    /// <summary>Three bands from the centre out: the ground the player lays before the laser.</summary>
    internal static void DrawGround(Canvas c, Color32[] colours)
    {
        c.Clear(colours[2]);
        c.Circle(colours[1], 0, 0, 0.72f);
        c.Circle(colours[0], 0, 0, 0.4f);
    }

    /// <summary>The laser brush's disc centred on a plate point, as the plate stamps it.</summary>
    private static void Stamp(Canvas c, Vector2 plate, Color32 colour)
    {
        var r = SceneLook.PlateFaceRadius;
        var u = 0.5f + plate.X / (2 * r);
        var v = 0.5f - plate.Y / (2 * r);
        var cx = PlateControl.RoundEven(u * c.Width);
        var cy = PlateControl.RoundEven(v * c.Height);
        var half = LaserBrushPixels / 2;
        for (var dy = -half; dy < half; dy++)
            for (var dx = -half; dx < half; dx++)
            {
                var x = cx + dx;
                var y = cy + dy;
                if (x < 0 || y < 0 || x >= c.Width || y >= c.Height) continue;
                var fx = dx + 0.5f;
                var fy = dy + 0.5f;
                if (fx * fx + fy * fy <= half * half) c.Pixels[y * c.Width + x] = colour;
            }
    }

    private static Canvas Copy(Canvas c)
    {
        var copy = new Canvas(c.Width, c.Height);
        c.Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }

    private static Canvas Small(Canvas c) => c.Downscale(ContentGenerator.DisplaySize, ContentGenerator.DisplaySize, clearOutsideDisc: true);

    private static Color32Scriptable Named(Color32 c) => new(NameOf(c), c);
}
