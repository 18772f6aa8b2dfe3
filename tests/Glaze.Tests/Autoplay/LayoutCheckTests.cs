/*
 * Checks the layout rules from two sides. The first class runs the real game under the autoplayer
 * at two window sizes and expects its collected layout problems to be empty. The second builds a
 * small screen by hand, with faults and permitted overlaps side by side, and checks which of them
 * LayoutCheck reports, so an empty list in the first class means something.
 */
using Glaze.Content;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Autoplay;

/// <summary>Every screen of the first ten levels, as the built-in player reaches them, at a phone-like and a wide window.</summary>
public class LayoutCheckTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void No_text_or_button_of_the_first_ten_levels_overlaps_another_or_leaves_the_window(int width, int height)
    {
        // Game managers are reached through static fields, so leftovers from an earlier test are
        // cleared before booting and again in the finally block.
        BootFixture.ResetStatics();
        var data = Path.Combine(Path.GetTempPath(), "glaze-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = 3, DataFolder = data, Log = new Log { MinimumStderrLevel = LogLevel.Error } }, width: width, height: height);
            var e = host.Engine;
            var output = new StringWriter();
            Assert.True(GameContent.Install(e, ["--autoplay", "10"], out var error, output), error);
            // The limit is game time in seconds: 1800 allows thirty minutes for ten levels.
            Assert.True(host.RunUntil(() => e.App.QuitRequested, 1800), "the autoplayer did not finish:\n" + output);
            // The level counter starts at 1, so ten finished levels leave it at 11.
            Assert.Equal(11, e.Prefs.GetInt(GameManager.LevelKey));
            var player = Assert.IsType<Glaze.Autoplay.Autoplayer>(e.Input.Driver);
            // The interface and the bench's pictures it must leave clear (the notes, the last plate on its easel).
            Assert.True(player.LayoutProblems.Count == 0, string.Join("\n", player.LayoutProblems));
            Assert.Contains("layout:", output.ToString());
            // The first level's tutorial is played through to the end of its level.
            Assert.Matches(@"tutorials: basic at level 1 to step \d+, finished; stencil not met; sticker not met", output.ToString());
        }
        finally
        {
            BootFixture.ResetStatics();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

public class LayoutCheckRuleTests
{
    /// <summary>
    /// Adds a centred text in a 300 by 80 box, offset by "at" from the middle of its parent. With
    /// all boxes the same size, the offsets alone tell how far two words overlap.
    /// </summary>
    private static void Word(Engine e, string name, Transform parent, System.Numerics.Vector2 at, string words)
    {
        var rt = UiBuild.Rect(e, name, parent, new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), at, new System.Numerics.Vector2(300, 80));
        var t = rt.gameObject.AddComponent<Text>();
        t.text = words;
        t.fontSize = 60;
        t.alignment = TextAnchor.MiddleCenter;
    }

    [Fact]
    public void Overlaps_clipping_and_hidden_texts_are_found_but_a_caption_inside_its_button_a_badge_and_an_allowed_pair_are_not()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var e = host.Engine;
        var canvas = UiBuild.Canvas(e, "Screen", 0).transform;
        var play = UiBuild.Button(e, "PlayButton", canvas, new System.Numerics.Vector2(0.5f), new(0, 300), new(400, 120), Color.White, "PLAY");
        // The ribbon's box spans x 0 to 300 and the button's -200 to 200, so they do overlap;
        // naming the button in LayoutBadge.of is what permits it.
        Word(e, "Ribbon", canvas, new(150, 340), "NEW");
        canvas.Find("Ribbon")!.gameObject.AddComponent<LayoutBadge>().of = play.gameObject;
        Word(e, "Title", canvas, new(0, -300), "TITLE");
        // Offset from the title by 60 across and 20 down, so the two boxes share an area of 240 by
        // 60.
        Word(e, "Price", canvas, new(60, -320), "PRICE");
        // Anchored to the right edge with no inward offset, so part of its 200 width lies beyond
        // the window.
        UiBuild.Button(e, "Cut", canvas, new System.Numerics.Vector2(1, 0.5f), new(0, 0), new(200, 100), Color.White, "CUT");
        // A solid panel drawn after a text hides it; a flying coin over a text is passing, not hiding.
        Word(e, "Amount", canvas, new(0, 0), "$12");
        // Spans y -70 to 30 against the amount's box of -40 to 40, so it covers nearly all of it.
        // Creation order matters: the sheet is drawn on top because it comes later.
        UiBuild.Image(e, "Sheet", canvas, new System.Numerics.Vector2(0.5f), new(0, -20), new(400, 100), Color.White);
        Word(e, "Total", canvas, new(0, -150), "$40");
        var root = e.CreateObject("UIRoot", canvas).AddComponent<RectTransform>();
        // Centred on the total like a cover would be, but placed under UIRoot instead of directly
        // on the canvas as the sheet is.
        UiBuild.Image(e, "Coin", root.transform, new System.Numerics.Vector2(0.5f), new(0, -150), new(80, 80), Color.White);
        host.Step();

        var check = new Glaze.Autoplay.LayoutCheck(e);
        check.Inspect("test");
        Assert.Contains(check.Problems, p => p.Contains("Screen/Title \"TITLE\" overlaps Screen/Price"));
        Assert.Contains(check.Problems, p => p.Contains("Screen/Cut is partly outside the window"));
        // This also rules out a report about the PLAY caption, which lies inside its own button.
        Assert.DoesNotContain(check.Problems, p => p.Contains("PlayButton"));
        Assert.DoesNotContain(check.Problems, p => p.Contains("Ribbon"));
        Assert.Contains(check.Problems, p => p.Contains("Screen/Amount \"$12\" is covered by Screen/Sheet"));
        Assert.DoesNotContain(check.Problems, p => p.Contains("Total"));
        // The label given to Inspect prefixes each problem, which tells the screens apart when one
        // check inspects several.
        Assert.All(check.Problems, p => Assert.StartsWith("test: ", p));
    }
}
