using Glaze.Autoplay;
using Glaze.Platform;

namespace Glaze.Tests.Autoplay;

public class PaintPlanTests
{
    private static readonly Color Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 1), White = new(1, 1, 1, 1);

    /// <summary>A square picture whose colour depends on the distance from the centre (0 centre, 1 inscribed rim).</summary>
    private static Texture2D Picture(Func<float, float, Color32> colourAt, int size = 128)
    {
        var t = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f - size / 2f) / (size / 2f);
            var dy = (y + 0.5f - size / 2f) / (size / 2f);
            t.SetPixel(x, y, colourAt(MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx)));
        }
        return t;
    }

    [Fact]
    public void Rings_of_the_picture_become_rings_of_the_nearest_swatch()
    {
        // Inner half blue, outer half a slightly off red: the off shade still counts as red.
        var picture = Picture((r, _) => r < 0.5f ? new Color32(0, 0, 255, 255) : new Color32(230, 20, 10, 255));
        var rings = PaintPlan.RingColours(picture, [Red, Blue, White]);
        Assert.Equal(PaintPlan.Rings, rings.Length);
        Assert.All(rings[..7], c => Assert.Equal(1, c));
        Assert.All(rings[8..], c => Assert.Equal(0, c));
    }

    [Fact]
    public void A_ring_takes_the_colour_covering_most_of_it_and_strange_colours_do_not_vote()
    {
        // Three quarters of every ring white, a quarter red; a grey outline that is no swatch.
        var picture = Picture((r, a) => MathF.Abs(r - 0.7f) < 0.02f ? new Color32(128, 128, 128, 255)
            : a is > 0 and < MathF.PI / 2 ? new Color32(255, 0, 0, 255) : new Color32(255, 255, 255, 255));
        Assert.All(PaintPlan.RingColours(picture, [Red, Blue, White]), c => Assert.Equal(2, c));

        var blank = Picture((_, _) => new Color32(0, 0, 0, 0));
        Assert.All(PaintPlan.RingColours(blank, [Red, Blue]), c => Assert.Equal(-1, c));
    }

    [Fact]
    public void Strokes_lay_the_commonest_colour_first_and_join_neighbouring_rings()
    {
        int[] rings = [1, 1, 0, 0, 0, 0, -1, 2, 2, 0, 0, 0, 0, 0, 0];
        var strokes = PaintPlan.Strokes(rings);
        Assert.Equal([0, 0, 1, 2], strokes.Select(s => s.swatch));
        // Colour 0: rings 9..14 in one stroke from the rim (kept half a ring inside it), then 2..5; each stroke
        // runs outside in over the whole width of its rings.
        Assert.Equal((14.5f / 15, 9f / 15), (strokes[0].outer, strokes[0].inner));
        Assert.Equal((6f / 15, 2f / 15), (strokes[1].outer, strokes[1].inner));
        // The stroke through the middle ends on the centre itself.
        Assert.Equal((2f / 15, 0f), (strokes[2].outer, strokes[2].inner));
        Assert.All(strokes, s => Assert.True(s.outer >= s.inner));
    }
}
