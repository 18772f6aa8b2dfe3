using Glaze.Platform;

namespace Glaze.Autoplay;

/// <summary>
/// How to paint a target picture on a spinning plate: a brush held still lays a ring, so the face is cut
/// into rings and each ring gets the swatch colour that covers most of it in the picture.
/// </summary>
public static class PaintPlan
{
    /// <summary>A stretch of neighbouring rings in one colour, radii as fractions of the face (0 centre, 1 rim).</summary>
    public readonly record struct Run(int swatch, float outer, float inner);

    public const int Rings = 15;
    private const int AnglesPerRing = 48;
    private const int RadiiPerRing = 3;

    /// <summary>The colour of each ring from the centre out; -1 where no swatch is close to the picture.</summary>
    public static int[] RingColours(Texture2D picture, IReadOnlyList<Color> swatches)
    {
        var rings = new int[Rings];
        var votes = new int[swatches.Count];
        var cx = picture.width / 2f;
        var cy = picture.height / 2f;
        var radius = MathF.Min(cx, cy);
        for (var ring = 0; ring < Rings; ring++)
        {
            Array.Clear(votes);
            for (var k = 0; k < RadiiPerRing; k++)
            {
                var r = radius * (ring + (k + 0.5f) / RadiiPerRing) / Rings;
                for (var a = 0; a < AnglesPerRing; a++)
                {
                    var angle = MathF.Tau * (a + 0.5f) / AnglesPerRing;
                    var x = Math.Clamp((int)(cx + r * MathF.Cos(angle)), 0, picture.width - 1);
                    var y = Math.Clamp((int)(cy + r * MathF.Sin(angle)), 0, picture.height - 1);
                    var nearest = Nearest(picture.GetPixel(x, y), swatches);
                    if (nearest >= 0) votes[nearest]++;
                }
            }
            var best = -1;
            for (var s = 0; s < votes.Length; s++)
                if (votes[s] > 0 && (best < 0 || votes[s] > votes[best])) best = s;
            rings[ring] = best;
        }
        return rings;
    }

    /// <summary>
    /// The strokes in painting order: the colour of the most rings first (it lays the ground), each colour's
    /// rings from the rim inwards, neighbouring rings of one colour in one stroke.
    /// </summary>
    public static List<Run> Strokes(int[] rings)
    {
        var order = rings.Where(c => c >= 0).GroupBy(c => c).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).Select(g => g.Key);
        var runs = new List<Run>();
        foreach (var colour in order)
        {
            for (var i = rings.Length - 1; i >= 0; i--)
            {
                if (rings[i] != colour) continue;
                var top = i;
                while (i - 1 >= 0 && rings[i - 1] == colour) i--;
                // Each stroke reaches the edges of its rings, so no bare line stays between two strokes (the
                // later one paints over the seam); one through the middle ends on the very centre.
                var n = (float)rings.Length;
                runs.Add(new Run(colour, MathF.Min((top + 1) / n, (n - 0.5f) / n), i / n));
            }
        }
        return runs;
    }

    /// <summary>The whole face in one colour.</summary>
    public static List<Run> Cover(int swatch) => [new Run(swatch, (Rings - 0.5f) / Rings, 0)];

    private static int Nearest(Color32 c, IReadOnlyList<Color> swatches)
    {
        if (c.a < 128) return -1;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < swatches.Count; i++)
        {
            var s = swatches[i];
            var dr = c.r / 255f - s.r;
            var dg = c.g / 255f - s.g;
            var db = c.b / 255f - s.b;
            var d = dr * dr + dg * dg + db * db;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Picture colours far from every swatch (outlines, shading) say nothing about the ring.
        return bestDistance < 0.12f ? best : -1;
    }
}
