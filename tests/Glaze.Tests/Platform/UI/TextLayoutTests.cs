/*
 * Checks how TextLayout places glyphs, lines and inline sprites, and how the Text element turns a
 * layout into draw commands. Lay parses and builds a layout in a rectangle; expected positions are
 * computed from the metrics of the shared font rather than written as numbers. y points up: a
 * baseline is the top of the line minus size × ascent, and the next line lies size × lineHeight
 * lower. The last test goes through a whole engine instead, where results are in window pixels.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class TextLayoutTests
{
    private static readonly Font font = Font.Load(UIFonts.Locate(UIFonts.DefaultFontPath)!);
    private static readonly Rect box = new(-200, -100, 400, 200);

    private static TextLayout Lay(string text, TextAnchor align = TextAnchor.UpperLeft, float size = 40, Rect? rect = null, bool wrap = true, IReadOnlyList<Sprite?>? sprites = null)
    {
        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse(text, size), font, new TextSettings(rect ?? box, align, wrap, 1f, sprites));
        return layout;
    }

    private static float W(string s, float size) => s.Sum(c => font.Advance(c)) * size;

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerRight)]
    public void A_line_is_aligned_in_the_rectangle(TextAnchor align)
    {
        var l = Lay("Hi", align);
        var width = W("Hi", 40);
        var lineBox = 40 * font.lineHeight;
        var left = box.xMin + (box.width - width) * align.Horizontal();
        // Vertical() is the share of the free height left below the line: at 1 the line touches
        // yMax, at 0 its bottom rests on yMin. Glyph y is the baseline, hence the ascent taken off
        // below.
        var top = box.yMin + lineBox + (box.height - lineBox) * align.Vertical();
        Assert.Equal(2, l.glyphs.Count);
        Assert.Equal(left, l.glyphs[0].position.X, 3);
        Assert.Equal(top - 40 * font.ascent, l.glyphs[0].position.Y, 3);
        Assert.Equal(left + font.Advance('H') * 40, l.glyphs[1].position.X, 3);
        Assert.Equal(new Vector2(width, lineBox), l.size);
    }

    [Fact]
    public void Words_wrap_at_spaces_and_a_word_longer_than_the_line_breaks_between_letters()
    {
        var fitsTwoWords = W("aaa bbb", 40) + 1;
        var l = Lay("aaa bbb ccc", rect: new Rect(0, 0, fitsTwoWords, 300));
        Assert.Equal(2, l.lineCount);
        var c = l.glyphs.First(g => g.codepoint == 'c');
        Assert.Equal(0, c.position.X, 3);
        Assert.Equal(40 * font.lineHeight, l.glyphs[0].position.Y - c.position.Y, 3);

        var threeW = W("WWW", 40) + 0.5f;
        var broken = Lay("WWWWWWWW", rect: new Rect(0, 0, threeW, 300));
        Assert.Equal(3, broken.lineCount);
        // Grouping by baseline counts letters per line: eight with room for three give 3, 3 and 2.
        Assert.Equal(new[] { 3, 3, 2 }, broken.glyphs.GroupBy(g => g.position.Y).Select(line => line.Count()));

        var unwrapped = Lay("aaa bbb ccc", rect: new Rect(0, 0, fitsTwoWords, 300), wrap: false);
        Assert.Equal(1, unwrapped.lineCount);
        Assert.True(unwrapped.size.X > fitsTwoWords);
    }

    [Fact]
    public void Trailing_spaces_do_not_shift_centred_lines_and_empty_lines_keep_their_height()
    {
        var centred = Lay("ab   ", TextAnchor.UpperCenter);
        Assert.Equal(box.xMin + (box.width - W("ab", 40)) / 2, centred.glyphs[0].position.X, 3);

        // Newlines yield no glyph, so glyphs[1] is the b, two line heights under the a.
        var l = Lay("a\n\nb");
        Assert.Equal(3, l.lineCount);
        Assert.Equal(2 * 40 * font.lineHeight, l.glyphs[0].position.Y - l.glyphs[1].position.Y, 3);
    }

    [Fact]
    public void A_larger_size_tag_makes_its_line_taller()
    {
        var l = Lay("a<size=80>B</size>\nc");
        // Glyphs on a line share a baseline set by its largest size, so even the a of size 40 is
        // placed by the ascent of 80.
        Assert.Equal(box.yMax - 80 * font.ascent, l.glyphs[0].position.Y, 3);
        Assert.Equal(80, l.glyphs[1].size);
        var second = box.yMax - 80 * font.lineHeight - 40 * font.ascent;
        Assert.Equal(second, l.glyphs[2].position.Y, 3);
    }

    [Fact]
    public void Inline_sprites_take_an_em_of_space_at_their_aspect()
    {
        var wide = Sprite.Create(new Texture2D(64, 32));
        // 64×32 has aspect 2, so at size 40 the sprite is 80 wide. Spaces advance the position
        // without a glyph, which leaves the 5 as the only one.
        var l = Lay("<sprite=0> 5 <sprite=3>", sprites: [wide]);
        var s = Assert.Single(l.sprites);
        Assert.Equal(40, s.rect.height, 3);
        Assert.Equal(80, s.rect.width, 3);
        Assert.Equal(box.xMin, s.rect.x, 3);
        // A sprite index with no sprite takes no room and draws nothing.
        var five = Assert.Single(l.glyphs);
        Assert.Equal(box.xMin + 80 + font.Advance(' ') * 40, five.position.X, 3);
        Assert.True(s.rect.yMin < five.position.Y && s.rect.yMax > five.position.Y);
    }

    [Fact]
    public void Auto_sizing_picks_the_largest_size_that_fits()
    {
        var runs = RichTextParser.Parse("Auto sized text that is long", 50);
        var rect = new Rect(0, 0, 300, 120);
        var l = new TextLayout();
        var chosen = l.BuildAutoSized(runs, font, new TextSettings(rect), 50, 10, 100);
        // The upper bound is 99 because the next size up is tried below; at 100 that would pass
        // the limit given to BuildAutoSized.
        Assert.InRange(chosen, 10, 99);
        Assert.True(l.size.X <= rect.width && l.size.Y <= rect.height);
        // The runs were parsed at 50, so the last argument rescales them to chosen + 1, which must
        // overflow in at least one direction.
        l.Build(runs, font, new TextSettings(rect), (chosen + 1) / 50f);
        Assert.True(l.size.X > rect.width || l.size.Y > rect.height);
    }

    [Fact]
    public void Text_element_draws_glyphs_in_window_pixels_with_tag_colours_and_group_alpha()
    {
        using var ui = new UIFixture();
        var group = ui.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var text = ui.Add<Text>("label", Vector2.Zero, new(400, 200));
        text.fontSize = 40;
        text.color = new Color(0, 0, 1);
        text.text = "A<color=#FF0000>B";
        var list = ui.Engine.UI.BuildDrawList();

        var cmd = Assert.Single(list.commands.ToArray());
        Assert.Equal(UIDrawKind.Glyphs, cmd.kind);
        Assert.Same(ui.Engine.UI.Fonts.Default, cmd.font);
        var g = list.glyphs.ToArray();
        Assert.Equal(new[] { 'A', 'B' }, g.Select(x => (char)x.codepoint));
        // Canvas scale one half: em 20 px, left edge at the centre minus 100 px, top at the centre plus 50 px.
        Assert.Equal(20, g[0].emSize, 3);
        Assert.Equal(170, g[0].baseline.X, 3);
        Assert.Equal(530 - 20 * font.ascent, g[0].baseline.Y, 3);
        Assert.Equal(530, g[0].cellTop, 3);
        Assert.Equal(20 * font.CellHeightPerEm, g[0].cellHeight, 3);
        // The group's alpha of 0.5 becomes 128 of 255 after rounding and applies to the tag's red
        // as well as to the text's own blue.
        Assert.Equal(new Color32(0, 0, 255, 128), g[0].color);
        Assert.Equal(new Color32(255, 0, 0, 128), g[1].color);
    }
}
