/*
 * Describes the built-in levels as drawing code, each with its palette and its place in the game.
 * All joins the lists of the three zones on first use and keeps the result; a level's picture is
 * drawn only when its Draw delegate is called with a canvas. Coordinates run from -1 to 1 with y
 * pointing up and the plate's middle at 0. Shapes are flat and later ones cover earlier ones, so
 * the order of calls within a picture matters. The small helpers at the end supply points and
 * inside-or-outside tests for the shapes.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Content.Palette;

namespace Glaze.Content;

/// <summary>
/// A built-in plain level: its name, its three colours (entry 0 is the starting brush colour), its
/// picture, and where it sits in the game: the zone it needs, the first level it is offered on, the
/// level from which it is no longer offered (-1: never) and whether it is a hard level.
/// </summary>
public sealed record LevelArt(string Name, Color32[] Colors, Action<Canvas> Draw)
{
    public GameSceneManager.SceneType Zone { get; init; } = GameSceneManager.SceneType.Basic;
    public int Lock { get; init; } = -1;
    /// <summary>
    /// In the basic list only the two opening levels set this, 8 for Red and Blue and 25 for
    /// Stripes.
    /// </summary>
    public int PhaseOut { get; init; } = -1;
    public bool Hard { get; init; }
}

/// <summary>The target pictures of the built-in levels, drawn in exact flat colours.</summary>
public static partial class LevelPictures
{
    /// <summary>Radius (of the face's) of the first plate's blue middle; the red rim lies outside it.</summary>
    public const float TutorialMiddle = 0.5f;

    /// <summary>Every built-in level in catalogue order: the basic zone's, then the city's, then space's.</summary>
    public static LevelArt[] All => all ??= [.. Basic, .. City, .. Space];

    // Built on first use: the zone lists live in other files, whose static fields have no fixed order.
    private static LevelArt[]? all;

    /// <summary>
    /// The order here is the catalogue order of the basic zone, so moving an entry moves the level.
    /// </summary>
    private static readonly LevelArt[] Basic =
    [
        new("Red and Blue", [Red, Blue, White], c =>
        {
            // The first plate: rings a turning plate makes by itself, a red rim around a blue middle.
            c.Clear(Red);
            c.Circle(Blue, 0, 0, TutorialMiddle);
        }) { PhaseOut = 8 },
        new("Stripes", [Teal, Orange, Cream], c =>
        {
            c.Clear(Cream);
            // Diagonal bands, alternating teal and orange with cream between.
            c.Fill(Teal, (x, y) => Band(x + y, 0.5f) == 0);
            // Bands 1 and 3 are left in the cream of the clear. For x + y = 1, (1 + 8) / 0.5 = 18
            // and 18 % 4 = 2, so the point is orange; x + y = 0 gives 16 and band 0, teal.
            c.Fill(Orange, (x, y) => Band(x + y, 0.5f) == 2);
        }) { PhaseOut = 25 },
        new("Rings", [Red, Yellow, Blue], c =>
        {
            // Painted from the outside in: each smaller disc covers the middle of the last and
            // leaves a ring 0.2 wide.
            c.Clear(Blue);
            c.Circle(Yellow, 0, 0, 0.8f);
            c.Circle(Red, 0, 0, 0.6f);
            c.Circle(Yellow, 0, 0, 0.4f);
            c.Circle(Red, 0, 0, 0.2f);
        }),
        new("Sun", [Yellow, Orange, Sky], c =>
        {
            c.Clear(Sky);
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                // Half the width of a ray, about 8 degrees. Rays stand 30 degrees apart, so sky
                // shows between them.
                var side = MathF.PI / 22;
                c.Polygon(Orange,
                    Polar(0.42f, a - side), Polar(0.88f, a), Polar(0.42f, a + side));
            }
            // At 0.46 this disc hides the feet of the rays at 0.42; the yellow disc of 0.4 then
            // leaves a thin orange rim.
            c.Circle(Orange, 0, 0, 0.46f);
            c.Circle(Yellow, 0, 0, 0.4f);
        }),
        new("Flower", [Pink, Yellow, Green], c =>
        {
            c.Clear(Green);
            for (var i = 0; i < 6; i++)
            {
                // Polar takes radians and Ellipse degrees, so both express the same angle. That
                // keeps each petal's long axis pointing away from the middle.
                var p = Polar(0.42f, i * MathF.PI / 3);
                c.Ellipse(Pink, p.X, p.Y, 0.34f, 0.2f, i * 60f);
            }
            c.Circle(Yellow, 0, 0, 0.26f);
        }),
        new("Fish", [Orange, Navy, Blue], c =>
        {
            c.Clear(Blue);
            c.Polygon(Orange, new(0.2f, 0), new(0.75f, 0.42f), new(0.75f, -0.42f));
            c.Ellipse(Orange, -0.12f, 0, 0.55f, 0.34f);
            c.Rect(Navy, -0.02f, -0.3f, 0.06f, 0.3f);
            // Paints the ends of the navy stripe orange again, so it stops at 0.26 instead of 0.3.
            // The last four numbers bound the area that is filled.
            c.Fill(Orange, (x, y) => x > -0.02f && x < 0.06f && MathF.Abs(y) > 0.26f, -0.02f, -0.34f, 0.06f, 0.34f);
            c.Circle(Navy, -0.45f, 0.08f, 0.07f);
            for (var i = 0; i < 3; i++) c.Ring(Navy, -0.7f + i * 0.08f, 0.5f + i * 0.14f, 0.03f, 0.05f);
        }) { Lock = 3 },
        new("Waves", [Navy, Sky, Cream], c =>
        {
            c.Clear(Sky);
            // Fills everything below the crest; the next two fills cut into it. The sky strip uses
            // the same sine for both edges, so it stays 0.15 high all along.
            c.Fill(Navy, (x, y) => y < 0.25f + 0.1f * MathF.Sin(x * 9f));
            c.Fill(Sky, (x, y) => y < -0.05f + 0.08f * MathF.Sin(x * 9f + 2f) && y > -0.2f + 0.08f * MathF.Sin(x * 9f + 2f));
            c.Fill(Cream, (x, y) => y < -0.5f + 0.06f * MathF.Sin(x * 5f));
            c.Circle(Cream, 0.5f, 0.62f, 0.14f);
        }) { Lock = 4 },
        new("Heart", [Red, Pink, Cream], c =>
        {
            c.Clear(Pink);
            // The classic heart curve, scaled into the plate.
            c.Fill(Red, (x, y) =>
            {
                var u = x / 0.58f;
                var v = (y + 0.1f) / 0.58f;
                // The curve is (u² + v² - 1)³ - u²v³ <= 0, with 0.58 as one unit and the middle
                // lowered by 0.1. At x = 0 the notch is at y = 0.48 (v = 1) and the tip at y =
                // -0.68 (v = -1).
                var k = u * u + v * v - 1;
                return k * k * k - u * u * v * v * v <= 0;
            });
            c.Ellipse(Cream, -0.3f, 0.28f, 0.09f, 0.045f, 40f);
        }),
        new("Star", [Yellow, Navy, Sky], c =>
        {
            c.Clear(Navy);
            c.Star(Yellow, 0, -0.04f, 0.66f, 0.27f, 5);
            c.Star(Sky, -0.55f, 0.5f, 0.09f, 0.04f, 5);
            c.Star(Sky, 0.6f, 0.45f, 0.07f, 0.03f, 5);
            c.Star(Sky, 0.5f, -0.62f, 0.08f, 0.035f, 5);
            c.Star(Sky, -0.5f, -0.55f, 0.06f, 0.025f, 5);
        }) { Lock = 5 },
        new("Checker", [Charcoal, Cream, Red], c =>
        {
            c.Clear(Cream);
            // Squares are 0.25 wide. The point (0, 0) gives 4 + 4 = 8, even and charcoal; (0.3, 0)
            // gives 5 + 4 = 9 and stays cream.
            c.Fill(Charcoal, (x, y) => (Cell(x) + Cell(y)) % 2 == 0);
            c.Circle(Red, 0, 0, 0.22f);
        }) { Lock = 9, Hard = true },
        new("Moon", [Cream, Yellow, Navy], c =>
        {
            c.Clear(Navy);
            c.Fill(Cream, (x, y) =>
            {
                var inOuter = (x + 0.08f) * (x + 0.08f) + y * y <= 0.55f * 0.55f;
                // The crescent is one disc minus another. Points in the bite are not painted at
                // all, so the navy of the clear shows there.
                var inBite = (x - 0.18f) * (x - 0.18f) + (y - 0.12f) * (y - 0.12f) <= 0.45f * 0.45f;
                return inOuter && !inBite;
            });
            c.Star(Yellow, 0.45f, 0.4f, 0.1f, 0.04f, 4, 45);
            c.Star(Yellow, 0.3f, -0.5f, 0.07f, 0.03f, 4, 45);
            c.Star(Yellow, -0.5f, 0.55f, 0.06f, 0.025f, 4, 45);
        }) { Lock = 6 },
        new("Tree", [Green, Brown, Sky], c =>
        {
            c.Clear(Sky);
            c.Rect(Green, -1, -1, 1, -0.62f);
            // The trunk reaches below the top of the grass and up into the crown drawn next, so no
            // sky shows at either end.
            c.Rect(Brown, -0.1f, -0.7f, 0.1f, 0.05f);
            c.Circle(Green, 0, 0.32f, 0.34f);
            c.Circle(Green, -0.28f, 0.1f, 0.26f);
            c.Circle(Green, 0.28f, 0.1f, 0.26f);
        }) { Lock = 2 },
        new("House", [Red, Cream, Sky], c =>
        {
            c.Clear(Sky);
            c.Rect(Cream, -0.45f, -0.55f, 0.45f, 0.12f);
            // The eaves at 0.1 overlap the wall's top at 0.12, which avoids a line of sky between
            // them.
            c.Polygon(Red, new(-0.6f, 0.1f), new(0, 0.62f), new(0.6f, 0.1f));
            c.Rect(Red, -0.1f, -0.55f, 0.1f, -0.15f);
            c.Rect(Sky, 0.18f, -0.2f, 0.34f, -0.04f);
            c.Rect(Sky, -0.34f, -0.2f, -0.18f, -0.04f);
            c.Rect(Red, 0.22f, 0.3f, 0.34f, 0.6f);
        }) { Lock = 4 },
        new("Cactus", [Green, Yellow, Sky], c =>
        {
            c.Clear(Sky);
            c.Rect(Yellow, -1, -1, 1, -0.45f);
            c.Circle(Yellow, 0.55f, 0.55f, 0.16f);
            c.Rect(Green, -0.12f, -0.55f, 0.12f, 0.45f);
            c.Circle(Green, 0, 0.45f, 0.12f);
            // Each arm is a bar that runs into the trunk plus an upright. The cap's radius of 0.06
            // is half the upright's width, so it rounds the end exactly.
            c.Rect(Green, -0.42f, -0.02f, -0.1f, 0.1f);
            c.Rect(Green, -0.42f, -0.02f, -0.3f, 0.3f);
            c.Circle(Green, -0.36f, 0.3f, 0.06f);
            c.Rect(Green, 0.1f, 0.12f, 0.4f, 0.24f);
            c.Rect(Green, 0.28f, 0.12f, 0.4f, 0.48f);
            c.Circle(Green, 0.34f, 0.48f, 0.06f);
        }) { Lock = 7 },
        new("Apple", [Red, Green, Cream], c =>
        {
            c.Clear(Cream);
            c.Circle(Red, -0.2f, -0.08f, 0.42f);
            c.Circle(Red, 0.2f, -0.08f, 0.42f);
            c.Circle(Red, 0, -0.3f, 0.36f);
            // Cuts the dip at the top with the background colour. It must come before the stem,
            // which it would otherwise erase.
            c.Circle(Cream, 0, 0.38f, 0.1f);
            c.Rect(Green, -0.03f, 0.26f, 0.04f, 0.58f);
            c.Ellipse(Green, 0.19f, 0.5f, 0.16f, 0.07f, 30f);
            c.Ellipse(Cream, -0.32f, 0.06f, 0.06f, 0.13f, 20f);
        }) { Lock = 3 },
        new("Mushroom", [Red, Cream, Green], c =>
        {
            c.Clear(Green);
            c.Rect(Cream, -0.16f, -0.62f, 0.16f, 0);
            // The upper half of an ellipse 0.6 wide to each side, cut flat at y = -0.02, so it
            // overlaps the stem's top at 0.
            c.Fill(Red, (x, y) => y >= -0.02f && x * x / 0.36f + (y + 0.02f) * (y + 0.02f) / 0.3f <= 1);
            c.Circle(Cream, -0.25f, 0.2f, 0.08f);
            c.Circle(Cream, 0.12f, 0.36f, 0.1f);
            c.Circle(Cream, 0.36f, 0.1f, 0.06f);
            c.Circle(Cream, -0.02f, 0.1f, 0.05f);
        }) { Lock = 10 },
        new("Umbrella", [Purple, Yellow, Sky], c =>
        {
            c.Clear(Sky);
            // Six panels, alternating purple and yellow.
            c.Fill(Purple, (x, y) => y >= 0 && x * x + y * y <= 0.49f && (int)(MathF.Atan2(y, x) / (MathF.PI / 6)) % 2 == 0);
            c.Fill(Yellow, (x, y) => y >= 0 && x * x + y * y <= 0.49f && (int)(MathF.Atan2(y, x) / (MathF.PI / 6)) % 2 == 1);
            // Six sky discs, 0.233 apart, scallop the canopy's lower edge from -0.7 to 0.7. The
            // pole follows them so that they do not cut it.
            for (var i = 0; i < 6; i++) c.Circle(Sky, -0.583f + i * 0.233f, 0, 0.117f);
            c.Rect(Purple, -0.03f, -0.6f, 0.03f, 0.7f);
            c.Fill(Purple, (x, y) =>
            {
                // The handle is the lower half of a ring around (0.1, -0.6) with radii 0.07 and
                // 0.13. Its left end spans x = -0.03 to 0.03, the width of the pole.
                var d = (x - 0.1f) * (x - 0.1f) + (y + 0.6f) * (y + 0.6f);
                return y <= -0.6f && d <= 0.13f * 0.13f && d >= 0.07f * 0.07f;
            }, -0.05f, -0.75f, 0.25f, -0.6f);
            c.Rect(Purple, -0.02f, 0.7f, 0.02f, 0.8f);
        }) { Lock = 12 },
        new("Sailboat", [White, Red, Sky], c =>
        {
            c.Clear(Sky);
            c.Circle(White, -0.55f, 0.55f, 0.12f);
            c.Fill(White, (x, y) => Wave(x, y, -0.62f, 0.05f, 12f));
            c.Fill(White, (x, y) => Wave(x, y, -0.8f, 0.04f, 9f));
            c.Polygon(Red, new(-0.5f, -0.3f), new(0.5f, -0.3f), new(0.35f, -0.5f), new(-0.35f, -0.5f));
            c.Rect(Red, -0.02f, -0.3f, 0.02f, 0.6f);
            // The sails start 0.04 from the middle and the mast ends at 0.02, which leaves a
            // sliver of sky on both sides.
            c.Polygon(White, new(0.04f, 0.58f), new(0.04f, -0.22f), new(0.45f, -0.22f));
            c.Polygon(White, new(-0.04f, 0.45f), new(-0.04f, -0.22f), new(-0.38f, -0.22f));
            c.Polygon(Red, new(0.02f, 0.6f), new(0.02f, 0.72f), new(0.18f, 0.66f));
        }) { Lock = 14 },
    ];

    /// <summary>
    /// The angle is in radians, counted from the right towards the top.
    /// </summary>
    private static Vector2 Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));

    /// <summary>Which of four equal bands of width <paramref name="w"/> a value falls in.</summary>
    private static int Band(float v, float w) => (int)MathF.Floor((v + 8f) / w) % 4;

    /// <summary>A wavy band of the given thickness around the line y = <paramref name="level"/>.</summary>
    private static bool Wave(float x, float y, float level, float thickness, float frequency)
    {
        var mid = level + 0.04f * MathF.Sin(x * frequency);
        // The distance is measured straight up and down, and the thickness is split over both
        // sides: 0.05 allows 0.025 above and below the line.
        return MathF.Abs(y - mid) <= thickness * 0.5f;
    }

    /// <summary>A straight stroke from a to b, <paramref name="width"/> across.</summary>
    private static void Line(Canvas c, Color32 color, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var half = width * 0.5f;
        c.Fill(color, (x, y) =>
        {
            // Finds the nearest point of the stroke; the clamp to its ends makes them round. The
            // ends must differ: for a equal to b this is 0 / 0, the comparison fails and nothing
            // is drawn.
            var t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.DistanceSquared(new Vector2(x, y), a + t * ab) <= half * half;
        }, MathF.Min(a.X, b.X) - half, MathF.Min(a.Y, b.Y) - half, MathF.Max(a.X, b.X) + half, MathF.Max(a.Y, b.Y) + half);
    }

    private static bool InEllipse(float x, float y, float cx, float cy, float a, float b, float degrees = 0)
    {
        var (s, co) = MathF.SinCos(degrees * MathF.PI / 180f);
        var dx = x - cx;
        var dy = y - cy;
        // Turns the point back by the angle, so the test runs along the ellipse's own axes. With a
        // = 0.5, b = 0.2 and 90 degrees, a point 0.4 above the centre gives u = 0.4, v = 0 and
        // 0.64, inside. The edge counts as inside.
        var u = dx * co + dy * s;
        var v = -dx * s + dy * co;
        return u * u / (a * a) + v * v / (b * b) <= 1;
    }

    /// <summary>
    /// Maps -1 up to 1 onto cells 0 to 7, each 0.25 wide; exactly 1 falls in cell 8.
    /// </summary>
    private static int Cell(float v) => (int)MathF.Floor((v + 1f) * 4f);
}
