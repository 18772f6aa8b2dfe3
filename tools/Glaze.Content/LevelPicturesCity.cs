/*
 * Declares the city pictures as LevelArt entries, each pairing a title and three colours with a
 * lambda that paints on a Canvas. A lambda works from back to front: Clear lays the background and
 * each later shape overwrites the pixels it covers, so the order of calls decides what stays
 * visible. Coordinates run from -1 to 1 on both axes with y upwards. Every lambda keeps to the
 * three colours listed beside it. Building and Sq serve the Skyline and Bridge entries.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Content.Palette;

namespace Glaze.Content;

// The city zone's pictures: streets, buildings and what is sold on them.
public static partial class LevelPictures
{
    private const GameSceneManager.SceneType CityZone = GameSceneManager.SceneType.City;

    private static readonly LevelArt[] City =
    [
        new("Skyline", [Navy, Yellow, Orange], c =>
        {
            c.Clear(Orange);
            c.Circle(Yellow, 0, 0.1f, 0.3f);
            (float minX, float maxX, float top)[] blocks =
            [
                (-1, -0.7f, 0.2f), (-0.7f, -0.45f, 0.5f), (-0.45f, -0.2f, -0.05f), (-0.2f, 0.05f, 0.6f),
                (0.05f, 0.3f, 0.25f), (0.3f, 0.55f, 0.45f), (0.55f, 1, 0.05f),
            ];
            // The index doubles as the seed, which shifts the pattern of dark windows from block
            // to block. The blocks share edges from -1 to 1 and, drawn after the circle, hide it
            // wherever they rise higher.
            for (var b = 0; b < blocks.Length; b++) Building(c, blocks[b].minX, blocks[b].maxX, blocks[b].top, b);
        }) { Zone = CityZone },
        new("Crossing", [White, Charcoal, Yellow], c =>
        {
            c.Clear(Charcoal);
            for (var i = -3; i <= 3; i++) c.Rect(White, i * 0.22f - 0.07f, -0.45f, i * 0.22f + 0.07f, 0.45f);
            c.Rect(Yellow, -1, 0.6f, 1, 0.66f);
            c.Rect(Yellow, -1, -0.66f, 1, -0.6f);
        }) { Zone = CityZone },
        new("Bus", [Yellow, Charcoal, Sky], c =>
        {
            c.Clear(Sky);
            c.Rect(Charcoal, -1, -1, 1, -0.45f);
            for (var i = 0; i < 5; i++) c.Rect(Yellow, -0.9f + i * 0.4f, -0.76f, -0.7f + i * 0.4f, -0.71f);
            c.Rect(Yellow, -0.7f, -0.38f, 0.7f, 0.3f);
            for (var i = 0; i < 4; i++) c.Rect(Sky, -0.6f + i * 0.31f, 0.02f, -0.38f + i * 0.31f, 0.22f);
            c.Rect(Charcoal, -0.7f, -0.14f, 0.7f, -0.09f);
            foreach (var x in new[] { -0.4f, 0.4f })
            {
                c.Circle(Charcoal, x, -0.4f, 0.14f);
                c.Circle(Yellow, x, -0.4f, 0.05f);
            }
        }) { Zone = CityZone },
        new("Bridge", [Red, Sky, Blue], c =>
        {
            c.Clear(Sky);
            c.Rect(Blue, -1, -1, 1, -0.3f);
            // i % 2 lowers every second dash by 0.15: i = 1 spans x from -0.3 to -0.05 and y from
            // -0.7 to -0.67.
            for (var i = 0; i < 4; i++) c.Rect(Sky, -0.7f + i * 0.4f, -0.55f - i % 2 * 0.15f, -0.45f + i * 0.4f, -0.52f - i % 2 * 0.15f);
            c.Rect(Red, -0.55f, -0.5f, -0.42f, 0.6f);
            c.Rect(Red, 0.42f, -0.5f, 0.55f, 0.6f);
            c.Rect(Red, -1, -0.22f, 1, -0.14f);
            // The main cable sags between the towers; the side cables fall to the deck.
            c.Fill(Red, (x, y) => MathF.Abs(x) <= 0.485f && MathF.Abs(y - (-0.1f + 0.68f * x * x / (0.485f * 0.485f))) <= 0.02f);
            // Meets the main cable at the middle of the tower: at |x| = 0.485 the square is 1 and
            // y is -0.14 + 0.72 = 0.58, the same as -0.1 + 0.68. At |x| = 1 it reaches -0.14, the
            // top of the deck.
            c.Fill(Red, (x, y) => MathF.Abs(x) > 0.485f && MathF.Abs(y - (-0.14f + 0.72f * Sq((1 - MathF.Abs(x)) / 0.515f))) <= 0.02f);
            c.Fill(Red, (x, y) =>
            {
                // k picks the nearest multiple of 0.08, and each hanger is 0.016 wide. k = 0 is
                // left out and the 0.42 limit is the tower's inner face, so k runs to 5 on either
                // side.
                var k = MathF.Round(x / 0.08f);
                return k != 0 && MathF.Abs(x - k * 0.08f) <= 0.008f && y >= -0.14f && MathF.Abs(x) < 0.42f
                       && y <= -0.1f + 0.68f * x * x / (0.485f * 0.485f);
            });
        }) { Zone = CityZone },
        new("Balloons", [Red, Yellow, Sky], c =>
        {
            c.Clear(Sky);
            Vector2 hand = new(0, -0.75f);
            (float x, float y, Color32 col)[] balloons = [(-0.3f, 0.25f, Red), (0.05f, 0.42f, Yellow), (0.35f, 0.15f, Red)];
            // All strings come before any balloon, so the knots cover their upper ends.
            foreach (var b in balloons) Line(c, Yellow, new(b.x, b.y - 0.26f), hand, 0.02f);
            foreach (var b in balloons)
            {
                c.Ellipse(b.col, b.x, b.y, 0.2f, 0.26f);
                c.Polygon(b.col, new(b.x, b.y - 0.24f), new(b.x - 0.05f, b.y - 0.32f), new(b.x + 0.05f, b.y - 0.32f));
            }
            // The highlights sit at (-0.07, +0.09) from the centres of the two red balloons and
            // must move with them.
            c.Ellipse(Sky, -0.37f, 0.34f, 0.03f, 0.07f, 20f);
            c.Ellipse(Sky, 0.28f, 0.24f, 0.03f, 0.07f, 20f);
        }) { Zone = CityZone },
        new("Traffic Cone", [Orange, White, Charcoal], c =>
        {
            c.Clear(Charcoal);
            for (var i = 0; i < 3; i++) c.Rect(White, -0.95f + i * 0.7f, -0.86f, -0.6f + i * 0.7f, -0.8f);
            Vector2[] cone = [new(-0.35f, -0.55f), new(0.35f, -0.55f), new(0.08f, 0.6f), new(-0.08f, 0.6f)];
            c.Polygon(Orange, cone);
            // Testing the cone's own outline clips the bands to its sloping sides.
            c.Fill(White, (x, y) => Canvas.InsidePolygon(cone, x, y) && (y is >= -0.2f and <= -0.05f || y is >= 0.2f and <= 0.32f));
            c.Rect(Orange, -0.55f, -0.68f, 0.55f, -0.55f);
        }) { Zone = CityZone, Lock = 18 },
        new("Street Lamp", [Yellow, Charcoal, Navy], c =>
        {
            c.Clear(Navy);
            c.Circle(Yellow, -0.55f, 0.5f, 0.1f);
            c.Star(Yellow, 0.55f, 0.6f, 0.06f, 0.025f, 4, 45);
            c.Star(Yellow, -0.3f, 0.75f, 0.05f, 0.02f, 4, 45);
            c.Star(Yellow, 0.7f, 0.05f, 0.05f, 0.02f, 4, 45);
            c.Rect(Charcoal, -0.05f, -0.9f, 0.05f, 0.35f);
            c.Rect(Charcoal, -0.15f, -0.9f, 0.15f, -0.75f);
            c.Polygon(Charcoal, new(-0.2f, 0.35f), new(0.2f, 0.35f), new(0.12f, 0.55f), new(-0.12f, 0.55f));
            c.Polygon(Yellow, new(-0.15f, 0.38f), new(0.15f, 0.38f), new(0.09f, 0.52f), new(-0.09f, 0.52f));
            c.Polygon(Charcoal, new(-0.16f, 0.55f), new(0.16f, 0.55f), new(0, 0.68f));
        }) { Zone = CityZone, Lock = 20 },
        new("Facade", [Brown, Sky, Cream], c =>
        {
            c.Clear(Brown);
            for (var i = 0; i < 5; i++)
                for (var j = 0; j < 5; j++)
                {
                    // Leaves out the bottom middle window, whose place at (0, -0.5) is taken by
                    // the door painted after the loop.
                    if (j == 0 && i == 2) continue;
                    var cx = -0.6f + i * 0.3f;
                    var cy = -0.5f + j * 0.3f;
                    c.Rect(Cream, cx - 0.1f, cy - 0.11f, cx + 0.1f, cy + 0.11f);
                    // The pane is inset by 0.02 in the cream frame and the two bars then cross it,
                    // so these four calls must stay in order.
                    c.Rect(Sky, cx - 0.08f, cy - 0.09f, cx + 0.08f, cy + 0.09f);
                    c.Rect(Cream, cx - 0.01f, cy - 0.09f, cx + 0.01f, cy + 0.09f);
                    c.Rect(Cream, cx - 0.08f, cy - 0.01f, cx + 0.08f, cy + 0.01f);
                }
            c.Rect(Cream, -0.12f, -0.95f, 0.12f, -0.5f);
            c.Rect(Sky, -0.09f, -0.95f, 0.09f, -0.53f);
        }) { Zone = CityZone, Lock = 22, Hard = true },
        new("Pizza", [Yellow, Red, Teal], c =>
        {
            c.Clear(Teal);
            c.Polygon(Yellow, new(0, -0.7f), new(-0.5f, 0.5f), new(0.5f, 0.5f));
            c.Ellipse(Yellow, 0, 0.5f, 0.52f, 0.12f);
            c.Circle(Red, -0.15f, 0.3f, 0.08f);
            c.Circle(Red, 0.16f, 0.26f, 0.08f);
            c.Circle(Red, 0, 0, 0.09f);
            c.Circle(Red, 0.03f, -0.36f, 0.06f);
        }) { Zone = CityZone, Lock = 25 },
    ];

    /// <summary>A tower block from the bottom to <paramref name="top"/> with some of its windows lit.</summary>
    private static void Building(Canvas c, float minX, float maxX, float top, int seed)
    {
        c.Rect(Navy, minX, -1, maxX, top);
        var i = 0;
        // A column is drawn only if it ends more than 0.03 short of the right edge: a block from
        // -1 to -0.7 gets columns at -0.95 and -0.85, while one at -0.75 would end at -0.71, past
        // the limit of -0.73.
        for (var wx = minX + 0.05f; wx + 0.04f < maxX - 0.03f; wx += 0.1f, i++)
        {
            var j = 0;
            // Rows stop more than 0.05 below the top. The remainder test leaves one window in four
            // dark along a column, the same on every run: with i = 0 and seed 0, rows 0 and 4 are
            // dark and rows 1 to 3 are lit.
            for (var wy = -0.9f; wy + 0.06f < top - 0.05f; wy += 0.12f, j++)
                if ((i * 7 + j * 3 + seed) % 4 != 0) c.Rect(Yellow, wx, wy, wx + 0.04f, wy + 0.06f);
        }
    }

    private static float Sq(float v) => v * v;
}
