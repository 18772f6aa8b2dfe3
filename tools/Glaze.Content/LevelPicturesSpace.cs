/*
 * Declares the space pictures as LevelArt entries whose lambdas paint on a Canvas from back to
 * front, so a shape that must be partly hidden comes before the one that hides it. All but
 * Constellation, which places its own stars, call Stars straight after Clear, letting later shapes
 * cover any star they overlap. Details that must stay within a planet or hull repeat its outline
 * as a test inside Fill, so both sets of numbers have to change together.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Content.Palette;

namespace Glaze.Content;

// The space zone's pictures: planets, ships and the night sky.
public static partial class LevelPictures
{
    private const GameSceneManager.SceneType SpaceZone = GameSceneManager.SceneType.Space;

    private static readonly LevelArt[] Space =
    [
        new("Rocket", [White, Red, Navy], c =>
        {
            c.Clear(Navy);
            Stars(c, White, 0.04f);
            c.Polygon(Red, new(-0.1f, -0.46f), new(0.1f, -0.46f), new(0, -0.8f));
            c.Polygon(Red, new(-0.18f, -0.25f), new(-0.42f, -0.58f), new(-0.12f, -0.46f));
            c.Polygon(Red, new(0.18f, -0.25f), new(0.42f, -0.58f), new(0.12f, -0.46f));
            c.Ellipse(White, 0, 0.05f, 0.2f, 0.55f);
            c.Fill(Red, (x, y) => y > 0.38f && InEllipse(x, y, 0, 0.05f, 0.2f, 0.55f));
            c.Circle(Red, 0, 0.12f, 0.1f);
            c.Circle(Navy, 0, 0.12f, 0.065f);
        }) { Zone = SpaceZone },
        new("Planet", [Purple, Pink, Navy], c =>
        {
            c.Clear(Navy);
            Stars(c, Pink, 0.035f);
            c.Circle(Purple, 0, 0, 0.55f);
            c.Fill(Pink, (x, y) => x * x + y * y <= 0.3025f && (Wave(x, y, 0.18f, 0.1f, 6f) || Wave(x, y, -0.22f, 0.07f, 8f)));
            c.Circle(Pink, 0.68f, 0.55f, 0.08f);
        }) { Zone = SpaceZone },
        new("Earth", [Blue, Green, Navy], c =>
        {
            c.Clear(Navy);
            Stars(c, Green, 0.03f);
            c.Circle(Blue, 0, 0, 0.6f);
            // 0.36 is the square of the disc's radius, 0.6. It trims land that overruns the edge,
            // such as the last ellipse, which reaches down to -0.62.
            c.Fill(Green, (x, y) => x * x + y * y <= 0.36f && (InEllipse(x, y, -0.22f, 0.22f, 0.24f, 0.14f, 30f)
                || InEllipse(x, y, -0.12f, 0.02f, 0.1f, 0.22f, -20f) || InEllipse(x, y, 0.26f, -0.22f, 0.18f, 0.26f, 10f)
                || InEllipse(x, y, 0.32f, 0.36f, 0.13f, 0.08f) || InEllipse(x, y, -0.05f, -0.52f, 0.3f, 0.1f)));
        }) { Zone = SpaceZone },
        new("UFO", [Teal, Yellow, Navy], c =>
        {
            c.Clear(Navy);
            Stars(c, Yellow, 0.035f);
            c.Polygon(Yellow, new(-0.2f, -0.12f), new(0.2f, -0.12f), new(0.45f, -0.85f), new(-0.45f, -0.85f));
            // Strips in the background colour, 0.04 high at a pitch of 0.16, cut the beam into
            // bands; the first runs from -0.3 to -0.26.
            for (var i = 0; i < 4; i++) c.Rect(Navy, -1, -0.3f - i * 0.16f, 1, -0.26f - i * 0.16f);
            // The upper half of a circle of radius 0.3; the hull painted next hides its flat base.
            c.Fill(Yellow, (x, y) => y >= 0.05f && x * x + (y - 0.05f) * (y - 0.05f) <= 0.09f);
            c.Ellipse(Teal, 0, 0, 0.7f, 0.17f);
            foreach (var x in new[] { -0.45f, -0.15f, 0.15f, 0.45f }) c.Circle(Yellow, x, -0.03f, 0.05f);
        }) { Zone = SpaceZone },
        new("Ringed Planet", [Orange, Cream, Navy], c =>
        {
            c.Clear(Navy);
            Stars(c, Cream, 0.035f);
            bool Ring(float x, float y) => InEllipse(x, y, 0, 0, 0.85f, 0.22f, -15f) && !InEllipse(x, y, 0, 0, 0.62f, 0.14f, -15f);
            c.Fill(Cream, Ring);
            c.Circle(Orange, 0, 0, 0.42f);
            // Repaints the near half of the ring over the planet. The ring is tilted by -15
            // degrees and 0.268 is the tangent of 15 degrees, so the test picks the points below
            // its long axis.
            c.Fill(Cream, (x, y) => Ring(x, y) && y < -0.268f * x);
        }) { Zone = SpaceZone },
        new("Eclipse", [Yellow, Charcoal, Navy], c =>
        {
            c.Clear(Navy);
            Stars(c, Yellow, 0.03f);
            c.Star(Yellow, 0, 0, 0.75f, 0.5f, 16);
            // Covers the star's notches, which lie at radius 0.5. The dark disc is shifted by
            // 0.05, so the rim left over is 0.11 wide at the lower left and 0.01 at the upper
            // right.
            c.Circle(Yellow, 0, 0, 0.52f);
            c.Circle(Charcoal, 0.04f, 0.03f, 0.46f);
        }) { Zone = SpaceZone, Lock = 30 },
        new("Helmet", [White, Sky, Purple], c =>
        {
            c.Clear(Purple);
            Stars(c, White, 0.035f);
            c.Rect(White, -0.35f, -0.75f, 0.35f, -0.42f);
            c.Rect(White, 0.5f, 0.3f, 0.54f, 0.62f);
            c.Circle(Sky, 0.52f, 0.64f, 0.05f);
            c.Circle(White, 0, 0.05f, 0.55f);
            c.Ellipse(Sky, 0, 0.1f, 0.38f, 0.28f);
            c.Ellipse(White, -0.17f, 0.22f, 0.08f, 0.04f, 30f);
        }) { Zone = SpaceZone, Lock = 32 },
        new("Constellation", [Yellow, Sky, Charcoal], c =>
        {
            c.Clear(Charcoal);
            Vector2[] dipper = [new(-0.7f, 0.35f), new(-0.42f, 0.42f), new(-0.18f, 0.3f), new(0.05f, 0.12f), new(0.1f, -0.2f), new(0.55f, -0.25f), new(0.6f, 0.1f)];
            for (var i = 0; i + 1 < dipper.Length; i++) Line(c, Sky, dipper[i], dipper[i + 1], 0.02f);
            // Joins point 3 to the last one to close the bowl; the indices depend on the order of
            // the array.
            Line(c, Sky, dipper[3], dipper[6], 0.02f);
            foreach (var p in dipper) c.Star(Yellow, p.X, p.Y, 0.08f, 0.032f, 4, 45);
            c.Star(Yellow, -0.4f, -0.55f, 0.05f, 0.02f, 4, 45);
            c.Star(Yellow, 0.3f, 0.62f, 0.04f, 0.016f, 4, 45);
        }) { Zone = SpaceZone, Lock = 35 },
        new("Galaxy", [Purple, Sky, Navy], c =>
        {
            c.Clear(Navy);
            Stars(c, Sky, 0.03f);
            // Two logarithmic arms: points whose angle, unwound by the radius, falls near a multiple of pi.
            bool Arm(float x, float y, float width)
            {
                var r = MathF.Sqrt(x * x + y * y);
                // The inner limit also keeps the logarithm away from r = 0, and the circle painted
                // last covers the hole.
                if (r > 0.8f || r < 0.06f) return false;
                var phase = MathF.Atan2(y, x) - 2.2f * MathF.Log(r);
                // A C# remainder keeps the sign of the dividend, so pi is added and the remainder
                // taken again to land between 0 and pi: a phase of -1 gives 2.14.
                var f = ((phase % MathF.PI) + MathF.PI) % MathF.PI;
                // The arm narrows outwards: with a width of 1.1 it spans 1.1 radians at r = 0.1
                // and 0.33 at r = 0.8.
                return f < width * (1.1f - r);
            }
            c.Fill(Purple, (x, y) => Arm(x, y, 1.1f));
            c.Fill(Sky, (x, y) => Arm(x, y, 0.35f));
            c.Circle(Sky, 0, 0, 0.14f);
        }) { Zone = SpaceZone, Lock = 40, Hard = true },
    ];

    /// <summary>The same scatter of small four-point stars on every space picture.</summary>
    private static void Stars(Canvas c, Color32 color, float size)
    {
        // Each point lies between 0.78 and 0.9 from the centre, towards the rim but inside the
        // plate disc.
        Vector2[] at = [new(-0.62f, 0.55f), new(0.58f, 0.68f), new(0.75f, -0.3f), new(-0.7f, -0.35f), new(-0.3f, 0.8f), new(0.25f, -0.78f), new(-0.45f, -0.7f), new(0.82f, 0.25f)];
        foreach (var p in at) c.Star(color, p.X, p.Y, size, size * 0.4f, 4, 45);
    }
}
