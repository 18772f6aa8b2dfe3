using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;
using static Glaze.ContentTool.Palette;

namespace Glaze.ContentTool;

/// <summary>
/// The built-in stencil levels: a ground of the level's colours, then two or three stencils, each a card
/// with openings (stars, a moon, a leaf, stripes, dots, letters...) sprayed in its own colours. A stencil
/// with two colours takes the first inside <see cref="SplitRadius"/> and the second outside it. The
/// target is the ground with every opening filled in its stencil's colour.
/// </summary>
public static class StencilLevels
{
    /// <summary>Where a two-colour stencil changes colour, in drawing units (a ring boundary of the face).</summary>
    public const float SplitRadius = 0.6f;

    /// <summary>The card of the stencils: opaque where solid; openings are fully clear.</summary>
    public static readonly Color32 Card = Color32.FromHex("#D8E2E8");

    public sealed record StencilArt(string Tag, Color32[] Colors, Func<float, float, bool> Opening);

    public sealed record StencilLevelArt(string Name, Color32[] Ground, int Lock, StencilArt[] Stencils);

    public static readonly StencilLevelArt[] All =
    [
        new("Night Sky", [Navy, Blue, Purple], 16,
        [
            new("Stars", [Yellow], (x, y) => Stars(x, y, 7, 0.11f, 0.62f)),
            new("Moon", [Cream], (x, y) => Disc(x, y, -0.15f, 0.1f, 0.3f) && !Disc(x, y, -0.02f, 0.18f, 0.27f)),
        ]),
        new("Leaf", [Cream, Yellow, Orange], 16,
        [
            new("Leaf", [Green], (x, y) => LeafShape(x, y)),
            new("Veins", [Brown], (x, y) => LeafShape(x, y) && Veins(x, y)),
        ]),
        new("Candy Stripes", [Sky, Cream, Pink], 17,
        [
            new("Stripes", [Red], (x, y) => Band(x - y, 0.22f) && x * x + y * y < 0.36f),
            new("Dots", [Yellow, Blue], (x, y) => Dots(x, y)),
            new("Ring", [Navy], (x, y) => Ring(x, y, 0.86f, 0.95f)),
        ]),
        new("Hello", [Yellow, Orange, Pink], 18,
        [
            new("Letters", [Navy], (x, y) => Letters(x, y)),
            new("Hearts", [Red], (x, y) => Heart(x, y, 0f, -0.62f, 0.13f) || Heart(x, y, -0.55f, 0.45f, 0.09f) || Heart(x, y, 0.55f, 0.45f, 0.09f)),
        ]),
        new("Racing Flag", [Cream, Sky, Blue], 20,
        [
            new("Checks", [Charcoal], (x, y) => MathF.Abs(y) < 0.3f && MathF.Abs(x) < 0.6f && (((int)MathF.Floor((x + 3) / 0.15f) + (int)MathF.Floor((y + 3) / 0.15f)) % 2 == 0)),
            new("Border", [Red, Green], (x, y) => Ring(x, y, 0.4f, 0.46f) || Ring(x, y, 0.78f, 0.88f)),
        ]),
        new("Flower Pot", [Sky, Cream, Green], 22,
        [
            new("Petals", [Pink], (x, y) => Petals(x, y)),
            new("Centre", [Yellow], (x, y) => Disc(x, y, 0, 0, 0.14f)),
            new("Leaves", [Teal], (x, y) => Ring(x, y, 0.66f, 0.95f) && Band(MathF.Atan2(y, x) * 2.5f, 0.6f)),
        ]),
    ];

    public static void Write(ContentGenerator g)
    {
        foreach (var art in All) WriteLevel(g, art);
    }

    private static void WriteLevel(ContentGenerator g, StencilLevelArt art)
    {
        var size = ContentGenerator.PaintSize;
        var stage = new Canvas(size, size);
        SpiralLevels.DrawGround(stage, art.Ground);
        var stencils = new Level.Stencil[art.Stencils.Length];
        for (var i = 0; i < art.Stencils.Length; i++)
        {
            var s = art.Stencils[i];
            // The note shows what the plate should look like at the end of the stage this stencil starts.
            var displayTag = i == 0 ? "Ground" : "After" + art.Stencils[i - 1].Tag;
            g.WritePng($"DisplayTextures/{art.Name}/{displayTag}", Small(stage));
            g.WritePng($"StencilTextures/{art.Name}/{s.Tag}", CardPicture(s.Opening, size));
            Spray(stage, s);
            stencils[i] = new Level.Stencil
            {
                tag = s.Tag,
                displayTag = displayTag,
                index = i,
                colors = s.Colors.Select(Named).ToArray(),
            };
        }
        g.WritePng("CompareTextures/" + art.Name, stage);
        g.WritePng($"DisplayTextures/{art.Name}/Final", Small(stage));
        var level = new Level
        {
            name = art.Name,
            allColors = art.Ground.Select(Named).ToArray(),
            levelLock = art.Lock,
            isStencilLevel = true,
            basicDisplayTextureTag = "Final",
            stencils = stencils,
        };
        g.WriteText($"{LevelContent.LevelsFolder}/{art.Name}.json", LevelContent.WriteLevel(level));
    }

    /// <summary>The stencil picture: card everywhere except the openings, which are fully transparent.</summary>
    private static Canvas CardPicture(Func<float, float, bool> opening, int size)
    {
        var c = new Canvas(size, size);
        c.Clear(Card);
        c.Fill(Color32.Clear, opening);
        return c;
    }

    /// <summary>What spraying the whole plate through a stencil leaves: its openings in its colours.</summary>
    private static void Spray(Canvas c, StencilArt s)
    {
        c.Fill(s.Colors[0], (x, y) => s.Opening(x, y) && (s.Colors.Length == 1 || x * x + y * y < SplitRadius * SplitRadius));
        if (s.Colors.Length > 1) c.Fill(s.Colors[1], (x, y) => s.Opening(x, y) && x * x + y * y >= SplitRadius * SplitRadius);
    }

    // ---- shapes, in drawing units (the face is the unit disc) ----

    private static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool Ring(float x, float y, float inner, float outer)
    {
        var d = x * x + y * y;
        return d >= inner * inner && d <= outer * outer;
    }

    private static bool Band(float v, float width) => ((int)MathF.Floor((v + 16f) / width)) % 2 == 0;

    private static bool Star(float x, float y, float cx, float cy, float r)
    {
        var dx = x - cx;
        var dy = y - cy;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > r) return false;
        // Five points: the edge radius swings between the inner and the outer one with the angle.
        var a = MathF.Atan2(dy, dx) - MathF.PI / 2;
        var k = MathF.Abs(((a / (MathF.Tau / 5)) % 1 + 1) % 1 - 0.5f) * 2;
        return d <= r * (0.45f + 0.55f * k * k);
    }

    private static bool Stars(float x, float y, int count, float r, float ringRadius)
    {
        if (Star(x, y, 0, 0, r * 1.3f)) return true;
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count + 0.3f;
            if (Star(x, y, ringRadius * MathF.Cos(a), ringRadius * MathF.Sin(a), r)) return true;
        }
        return false;
    }

    private static bool LeafShape(float x, float y)
    {
        // Two circles' overlap: a pointed leaf along the diagonal.
        var (u, v) = Turn(x, y, 45f);
        return Disc(u, v, 0, -0.45f, 0.78f) && Disc(u, v, 0, 0.45f, 0.78f);
    }

    private static bool Veins(float x, float y)
    {
        var (u, v) = Turn(x, y, 45f);
        if (MathF.Abs(v) < 0.035f) return true;
        // Side veins slanting out from the middle one every 0.18 along it.
        var along = u - MathF.Abs(v) * 0.8f;
        var m = ((along + 10f) % 0.2f + 0.2f) % 0.2f;
        return MathF.Abs(v) < 0.3f && m < 0.03f;
    }

    private static (float u, float v) Turn(float x, float y, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return (x * c + y * s, -x * s + y * c);
    }

    private static bool Dots(float x, float y)
    {
        for (var ring = 1; ring <= 3; ring++)
        {
            var radius = 0.22f * ring + 0.05f;
            var n = 5 * ring + 1;
            for (var i = 0; i < n; i++)
            {
                var a = MathF.Tau * i / n + ring;
                if (Disc(x, y, radius * MathF.Cos(a), radius * MathF.Sin(a), 0.06f)) return true;
            }
        }
        return false;
    }

    private static bool Petals(float x, float y)
    {
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6;
            var (u, v) = Turn(x - 0.33f * MathF.Cos(a), y - 0.33f * MathF.Sin(a), a * 180f / MathF.PI);
            if (u * u / (0.2f * 0.2f) + v * v / (0.11f * 0.11f) <= 1f) return true;
        }
        return false;
    }

    private static bool Heart(float x, float y, float cx, float cy, float s)
    {
        var u = (x - cx) / s;
        var v = (y - cy) / s;
        var q = u * u + v * v - 1;
        return q * q * q - u * u * v * v * v <= 0;
    }

    /// <summary>Block letters "HI" across the middle of the face.</summary>
    private static bool Letters(float x, float y)
    {
        bool R(float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;
        const float top = 0.32f, bottom = -0.32f, t = 0.1f;
        var h = R(-0.5f, bottom, -0.5f + t, top) || R(-0.16f - t, bottom, -0.16f, top) || R(-0.5f, -t / 2, -0.16f, t / 2);
        var i = R(0.2f, top - t, 0.5f, top) || R(0.2f, bottom, 0.5f, bottom + t) || R(0.35f - t / 2, bottom, 0.35f + t / 2, top);
        return h || i;
    }

    private static Canvas Small(Canvas c) => c.Downscale(ContentGenerator.DisplaySize, ContentGenerator.DisplaySize, clearOutsideDisc: true);

    private static Color32Scriptable Named(Color32 c) => new(NameOf(c), c);
}
