/*
 * Write walks the table of levels and hands each entry to WriteLevel, which puts out a sticker
 * texture, a ground texture, two reduced display pictures and a level JSON, all through the
 * ContentGenerator passed in. The drawing delegates work in coordinates around a centre of (0, 0),
 * while Press works in pixels and maps a place on the plate to a row and column. The ground has to
 * be drawn before the finished picture, which starts as a copy of it. No state is kept between
 * levels, so their order affects only the order of writing.
 */
using Glaze.Content;
using Glaze.Painting;
using Glaze.Platform;
using System.Numerics;
using static Glaze.ContentTool.Palette;

namespace Glaze.ContentTool;

/// <summary>
/// The built-in sticker levels: a ground of the level's colours to paint, then a sticker pressed on at
/// its place. Some stickers keep their own colours, others are drawn in the level's sticker colour. The
/// target is the ground (the sticker never goes into the paint; how near its place it lands counts);
/// the finished picture shows the sticker where it belongs.
/// </summary>
public static class StickerLevels
{
    public const int StickerSize = 200;

    /// <summary>A sticker level: ground colours, the sticker (drawn in [-1, 1]), its colour or its own, and its place on the plate.</summary>
    public sealed record StickerArt(string Name, Color32[] Ground, int Lock, Action<Canvas> Draw, bool OwnColours, Color32 Colour, Vector2 Place);

    /// <summary>
    /// Name becomes the stem of the PNG and JSON files, so two entries with the same name would
    /// overwrite each other. Star and heart are drawn in white because only their shape matters to
    /// Press, which swaps in Colour. For stickers with their own colours, Colour is not painted in
    /// the finished picture but still goes into the level as stickerColor.
    /// </summary>
    public static readonly StickerArt[] All =
    [
        new("Ladybird", [Green, Teal, Sky], 13, DrawLadybird, OwnColours: true, Red, new Vector2(1.4f, 0.9f)),
        new("Star Badge", [Navy, Blue, Purple], 13, c => c.Star(White, 0, 0, 0.98f, 0.45f, 5), OwnColours: false, Yellow, new Vector2(-1.3f, 1.1f)),
        new("Smiley", [Sky, Cream, Pink], 13, DrawSmiley, OwnColours: true, Yellow, new Vector2(0f, 0f)),
        new("Heart Note", [Pink, Cream, Red], 14, c => Heart(c, White), OwnColours: false, Purple, new Vector2(1.2f, -1.3f)),
        new("Fish Bowl", [Blue, Sky, Cream], 16, DrawFish, OwnColours: true, Orange, new Vector2(-1.1f, -0.9f)),
        new("Blossom", [Green, Yellow, Teal], 18, DrawBlossom, OwnColours: true, Pink, new Vector2(0.9f, 1.6f)),
    ];

    public static void Write(ContentGenerator g)
    {
        foreach (var art in All) WriteLevel(g, art);
    }

    private static void WriteLevel(ContentGenerator g, StickerArt art)
    {
        var sticker = new Canvas(StickerSize, StickerSize);
        art.Draw(sticker);
        g.WritePng("StickerTextures/" + art.Name, sticker);

        var ground = new Canvas(ContentGenerator.PaintSize, ContentGenerator.PaintSize);
        SpiralLevels.DrawGround(ground, art.Ground);
        g.WritePng("CompareTextures/" + art.Name, ground);
        g.WritePng($"DisplayTextures/{art.Name}/Ground", Small(ground));

        var finished = new Canvas(ground.Width, ground.Height);
        // The sticker is pressed on a copy, so the ground canvas stays the plain target picture.
        ground.Pixels.CopyTo(finished.Pixels, 0);
        // A null colour tells Press to keep the sticker's own pixels.
        Press(finished, sticker, art.Place, art.OwnColours ? null : art.Colour);
        g.WritePng($"DisplayTextures/{art.Name}/Final", Small(finished));

        // Place.Y is the plate's z, hence the zero in the middle of snapPosition. The two draw
        // tags carry the same names as the display pictures written above, so rename them
        // together.
        var level = new Level
        {
            name = art.Name,
            allColors = art.Ground.Select(Named).ToArray(),
            levelLock = art.Lock,
            isStickerLevel = true,
            useStickerColor = art.OwnColours,
            stickerColor = Named(art.Colour),
            snapPosition = new Vector3(art.Place.X, 0, art.Place.Y),
            firstStickerDrawTag = "Ground",
            finalStickerDrawTag = "Final",
        };
        g.WriteText($"{LevelContent.LevelsFolder}/{art.Name}.json", LevelContent.WriteLevel(level));
    }

    /// <summary>The sticker where the plate would get it, centred on the place (x, z) of the plate at rest.</summary>
    private static void Press(Canvas plate, Canvas sticker, Vector2 place, Color32? colour)
    {
        var r = SceneLook.PlateFaceRadius;
        // Place runs from -r to r across the plate: x = 0 gives column Width / 2, x = r gives
        // Width. The row uses a minus sign, so a larger z lands on a smaller row.
        var gx = PlateControl.RoundEven((0.5f + place.X / (2 * r)) * plate.Width);
        var gy = PlateControl.RoundEven((0.5f - place.Y / (2 * r)) * plate.Height);
        // With a 200-pixel sticker the columns run from gx - 100 to gx + 99.
        var x0 = gx - sticker.Width / 2;
        var y0 = gy - sticker.Height / 2;
        for (var i = 0; i < sticker.Height; i++)
            for (var j = 0; j < sticker.Width; j++)
            {
                var c = sticker.Pixels[i * sticker.Width + j];
                var x = x0 + j;
                var y = y0 + i;
                // Clear pixels leave the ground showing, and a sticker overhanging the canvas is
                // cut off rather than wrapping into the next row. A pixel with any other alpha
                // replaces the ground outright, without blending.
                if (c.a == 0 || x < 0 || y < 0 || x >= plate.Width || y >= plate.Height) continue;
                plate.Pixels[y * plate.Width + x] = colour ?? c;
            }
    }

    // ---- the stickers ----

    private static void DrawLadybird(Canvas c)
    {
        // Shapes are laid from back to front: the body covers the lower part of the head, then
        // come the wing line, spots and eyes.
        c.Circle(Charcoal, 0, 0.55f, 0.32f);
        c.Ellipse(Red, 0, -0.12f, 0.72f, 0.82f);
        c.Rect(Charcoal, -0.03f, -0.94f, 0.03f, 0.62f);
        foreach (var (x, y) in new[] { (-0.38f, 0.15f), (0.38f, 0.15f), (-0.42f, -0.38f), (0.42f, -0.38f), (-0.18f, -0.7f), (0.18f, -0.7f) })
            c.Circle(Charcoal, x, y, 0.13f);
        c.Circle(White, -0.12f, 0.66f, 0.06f);
        c.Circle(White, 0.12f, 0.66f, 0.06f);
    }

    private static void DrawSmiley(Canvas c)
    {
        // The yellow disc leaves a dark rim 0.08 wide.
        c.Circle(Charcoal, 0, 0, 0.98f);
        c.Circle(Yellow, 0, 0, 0.9f);
        c.Ellipse(Charcoal, -0.32f, 0.28f, 0.11f, 0.18f);
        c.Ellipse(Charcoal, 0.32f, 0.28f, 0.11f, 0.18f);
        // The mouth is a crescent: inside a circle of radius 0.6 centred at y = -0.1, outside one
        // of radius 0.5 centred at y = -0.02. At x = 0 it runs from y = -0.7 to -0.52.
        c.Fill(Charcoal, (x, y) => y < -0.1f && x * x + (y + 0.1f) * (y + 0.1f) < 0.36f && x * x + (y + 0.02f) * (y + 0.02f) > 0.25f);
    }

    /// <summary>
    /// Fills where (u² + v² - 1)³ - u²v³ is not positive, the well-known heart curve, scaled by 0.9
    /// and lowered by 0.05. At x = 0 it spans y from -0.95 to 0.85.
    /// </summary>
    private static void Heart(Canvas c, Color32 colour) => c.Fill(colour, (x, y) =>
    {
        var u = x / 0.9f;
        var v = (y + 0.05f) / 0.9f;
        var q = u * u + v * v - 1;
        return q * q * q - u * u * v * v * v <= 0;
    });

    private static void DrawFish(Canvas c)
    {
        c.Polygon(Orange, new Vector2(0.45f, 0), new Vector2(0.98f, 0.5f), new Vector2(0.98f, -0.5f));
        c.Ellipse(Orange, -0.15f, 0, 0.72f, 0.5f);
        // The stripe is clipped to the body's ellipse: 0.52 and 0.25 are about 0.72² and 0.5², so
        // a change to the body's radii needs the same change here.
        c.Fill(Yellow, (x, y) => MathF.Abs(x + 0.05f) < 0.07f && (x + 0.15f) * (x + 0.15f) / 0.52f + y * y / 0.25f < 1f);
        c.Circle(White, -0.55f, 0.12f, 0.13f);
        c.Circle(Charcoal, -0.57f, 0.12f, 0.07f);
    }

    private static void DrawBlossom(Canvas c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart, the first at 90 degrees. Neighbouring centres are
            // about 0.59 apart, less than two radii (0.84), so the petals overlap.
            var a = MathF.Tau * i / 5 + MathF.PI / 2;
            c.Circle(Pink, 0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), 0.42f);
        }
        c.Circle(Yellow, 0, 0, 0.33f);
        c.Circle(Orange, 0, 0, 0.14f);
    }

    private static Canvas Small(Canvas c) => c.Downscale(ContentGenerator.DisplaySize, ContentGenerator.DisplaySize, clearOutsideDisc: true);

    private static Color32Scriptable Named(Color32 c) => new(NameOf(c), c);
}
