/*
 * Checks how RichTextParser.Parse splits marked-up text into runs, comparing them in the text form
 * that Describe builds. Tags that can be read change the style of the runs after them or add a
 * sprite or break; those that cannot stay in the text as typed. The expected strings depend on
 * TextRun.ToString, so changing that output breaks these tests even when parsing is unchanged.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class RichTextParserTests
{
    /// <summary>
    /// Base size is 36, so 50% gives 18. A closing colour tag returns to the enclosing colour, as
    /// in the nested red and green row; a closing tag with nothing open is dropped, and an unclosed
    /// tag lasts to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\" size 36")]
    [InlineData("<color=#FF0000>red</color> x", "\"red\" size 36 #FF0000 | \" x\" size 36")]
    [InlineData("<color=#11223344>a", "\"a\" size 36 #11223344")]
    [InlineData("<color=\"#00FF00\">q", "\"q\" size 36 #00FF00")]
    [InlineData("<color=#FF0000>r<color=#00FF00>g</color>r</color>", "\"r\" size 36 #FF0000 | \"g\" size 36 #00FF00 | \"r\" size 36 #FF0000")]
    [InlineData("<b>B</b>n", "\"B\" size 36 bold | \"n\" size 36")]
    [InlineData("<B>x", "\"x\" size 36 bold")]
    [InlineData("<size=72>big</size>n", "\"big\" size 72 | \"n\" size 36")]
    [InlineData("<size=50%>h", "\"h\" size 18")]
    [InlineData("<sprite=0> 12", "[sprite 0 size 36] | \" 12\" size 36")]
    [InlineData("a<br>b", "\"a\" size 36 | [br] | \"b\" size 36")]
    [InlineData("a\nb", "\"a\" size 36 | [br] | \"b\" size 36")]
    [InlineData("DAY <size=75><voffset=-5>3", "\"DAY \" size 36 | \"3\" size 75 voffset -5")]
    [InlineData("</color>x</b>", "\"x\" size 36")]
    public void Tags_become_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(text, 36)));

    /// <summary>
    /// A rejected tag does not stop the parser: in the last row the first bracket stays as text and
    /// the bold tag right after it still takes effect.
    /// </summary>
    [Theory]
    [InlineData("<color=#12>x", "\"<color=#12>x\" size 36")]
    [InlineData("<color=#GGGGGG>x", "\"<color=#GGGGGG>x\" size 36")]
    [InlineData("<color=mauve>x", "\"<color=mauve>x\" size 36")]
    [InlineData("<size=abc>x", "\"<size=abc>x\" size 36")]
    [InlineData("<sprite=>", "\"<sprite=>\" size 36")]
    [InlineData("<sprite=-1>", "\"<sprite=-1>\" size 36")]
    [InlineData("a < b", "\"a < b\" size 36")]
    [InlineData("<i>x</i>", "\"<i>x</i>\" size 36")]
    [InlineData("<color=#FF0000", "\"<color=#FF0000\" size 36")]
    [InlineData("<<b>x", "\"<\" size 36 | \"x\" size 36 bold")]
    public void Malformed_and_unknown_tags_are_shown_as_written(string text, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(text, 36)));

    [Fact]
    public void Without_rich_text_tags_stay_text_but_newlines_still_break()
    {
        Assert.Equal("\"<b>x</b>\" size 20 | [br] | \"y\" size 20", Describe(RichTextParser.Parse("<b>x</b>\ny", 20, richText: false)));
    }

    private static string Describe(List<TextRun> runs) => string.Join(" | ", runs);
}
