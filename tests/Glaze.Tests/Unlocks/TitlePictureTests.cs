/*
 * Checks the drawing of title pictures from a font: first that a letter's contours are read with
 * their holes, then that a finished title has the expected size, colours and spread.
 */
using Glaze.ContentTool.Titles;
using Glaze.Tests.Window;

namespace Glaze.Tests.Unlocks;

public class TitlePictureTests
{
    private static GlyphOutlines Font() =>
        new(File.ReadAllBytes(Path.Combine(GameWindow.RepoRoot, "assets", "Fonts", "DejaVuSans-Bold.ttf")));

    /// <summary>
    /// B has an outer line and two holes; the exclamation mark has two separate shapes and no hole.
    /// A space gives an empty list, not a failure.
    /// </summary>
    [Theory]
    [InlineData('O', 2)]
    [InlineData('B', 3)]
    [InlineData('!', 2)]
    [InlineData(' ', 0)]
    public void Letters_have_their_outer_outline_and_their_holes(char c, int contours)
    {
        var outline = Font().Contours(c);
        Assert.Equal(contours, outline.Count);
        Assert.All(outline, p => Assert.True(p.Count >= 3));
    }

    [Fact]
    public void A_title_is_gold_letters_in_a_dark_outline_on_a_clear_background()
    {
        var t = TitlePictures.Draw(Font(), "SPONGE!");
        Assert.Equal((TitlePictures.Width, TitlePictures.Height), (t.width, t.height));
        Assert.Equal(0, t.GetPixel(2, 2).a);
        Assert.Equal(0, t.GetPixel(t.width - 3, t.height - 3).a);
        var opaque = t.Pixels.Where(p => p.a == 255).ToList();
        Assert.Contains(opaque, p => p.r > 240 && p.g > 150 && p.b < 120); // the face
        Assert.Contains(opaque, p => p.r < 100 && p.g < 60); // the outline
        // The letters spread over most of the width, as a title should.
        var columns = Enumerable.Range(0, t.width).Count(x => Enumerable.Range(0, t.height).Any(y => t.GetPixel(x, y).a == 255));
        // A column counts once if it has any fully opaque pixel, so this measures spread, not the
        // amount of ink.
        Assert.InRange(columns, t.width * 0.7, t.width);
    }
}
