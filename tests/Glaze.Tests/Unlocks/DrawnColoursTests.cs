/*
 * Checks that DrawnColours.Of reports the colours a material really shows, its tint multiplied
 * into its texture. Materials are built from the handle pictures of SkinFinishes, and the results
 * are compared with Near for exact colours or with Shares for hue alone.
 */
using Glaze.Content;
using Glaze.Content.Unlocks;
using Glaze.Platform;
using Xunit;

namespace Glaze.Tests.Unlocks;

/// <summary>The colours the window tests look for on a brush are the ones its handle picture really shows.</summary>
public class DrawnColoursTests
{
    private static readonly Color32 Pink = Color32.FromHex("#FF6FA5"), Cream = Color32.FromHex("#FFF1D0"), Wood = Color32.FromHex("#8A5A35");

    /// <summary>
    /// Each channel must differ by less than the margin; 0.02 is about five steps of 255.
    /// </summary>
    private static bool Near(Color a, Color b, float by = 0.02f) =>
        MathF.Abs(a.r - b.r) < by && MathF.Abs(a.g - b.g) < by && MathF.Abs(a.b - b.b) < by;

    /// <summary>
    /// Dividing by the sum takes brightness out, so a dark and a light shade of one wood compare
    /// equal: #8A5A35 is 138, 90 and 53 of 281, or about 0.49, 0.32 and 0.19. Black would give NaN,
    /// which fails the comparison.
    /// </summary>
    private static (float r, float g, float b) Shares(Color c) => (c.r / (c.r + c.g + c.b), c.g / (c.r + c.g + c.b), c.b / (c.r + c.g + c.b));

    [Fact]
    public void A_plain_material_shows_its_tint_and_a_striped_one_both_stripes_under_its_tint()
    {
        var plain = new Material("Plain") { color = new Color(0.2f, 0.4f, 0.6f) };
        Assert.Equal([plain.color], DrawnColours.Of(plain).ToArray());

        var stripes = SkinFinishes.Handle("striped", Pink, Cream);
        var white = DrawnColours.Of(new Material("Candy") { color = Color.White, mainTexture = stripes }).ToArray();
        Assert.Equal(2, white.Length);
        Assert.Contains(white, c => Near(c, (Color)Pink));
        Assert.Contains(white, c => Near(c, (Color)Cream));

        var tinted = DrawnColours.Of(new Material("Candy tinted") { color = new Color(0.5f, 1, 1), mainTexture = stripes }).ToArray();
        // Tint times stripe, channel by channel: pink's red of 1 becomes 0.5, while green 111/255
        // and blue 165/255 pass through a tint of 1.
        Assert.Contains(tinted, c => Near(c, new Color(0.5f, 111 / 255f, 165 / 255f)));
    }

    [Fact]
    public void A_wooden_handle_shows_a_few_shades_all_of_the_wood_s_own_hue()
    {
        var wood = DrawnColours.Of(new Material("Wood") { color = Color.White, mainTexture = SkinFinishes.Handle("wood", Wood, Cream) }).ToArray();
        Assert.InRange(wood.Length, 1, 4);
        var hue = Shares((Color)Wood);
        Assert.All(wood, c =>
        {
            var s = Shares(c);
            Assert.True(MathF.Abs(s.r - hue.r) < 0.02f && MathF.Abs(s.g - hue.g) < 0.02f && MathF.Abs(s.b - hue.b) < 0.02f, $"{c} has the wood's hue");
        });
    }
}
