using System.Collections.Concurrent;
using System.Numerics;
using Glaze.Autoplay;
using Glaze.Tests.Flow.Launch;
using Glaze.Tests.Window;

namespace Glaze.Tests.Autoplay;

/// <summary>
/// The window tests' channel in the headless game: its answers parse on the test side, and a point it gives
/// (top-left origin) is where a click lands on the thing asked for.
/// </summary>
public sealed class QueryChannelTests
{
    /// <summary>Standard input for the channel: lines handed over one at a time, blocking like a pipe.</summary>
    private sealed class Questions : TextReader
    {
        public readonly BlockingCollection<string?> Lines = new();
        public override string? ReadLine() => Lines.Take();
    }

    private sealed class Channel(LaunchGame game)
    {
        private readonly Questions questions = new();
        private readonly StringWriter answers = new();
        private int next;

        public Channel Start()
        {
            QueryChannel.Start(game.Engine, questions, answers);
            return this;
        }

        public string Ask(string question)
        {
            var id = (++next).ToString();
            questions.Lines.Add(id + " " + question);
            var prefix = QueryChannel.AnswerPrefix + id + " ";
            string? answer = null;
            Assert.True(game.Host.RunUntil(() =>
            {
                lock (answers) answer = answers.ToString().Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
                return answer != null;
            }, 5), $"no answer to \"{question}\"");
            return answer![prefix.Length..].TrimEnd('\r');
        }

        public GameState State() => GameState.Parse(Ask("state"));

        /// <summary>A top-left window point from the channel, clicked in the host (bottom-left origin).</summary>
        public void Click(string point)
        {
            var p = point.Split(' ').Select(int.Parse).ToArray();
            game.Host.Click(new Vector2(p[0], game.Engine.Screen.height - p[1]));
        }
    }

    [Fact]
    public void A_note_found_through_the_channel_starts_its_level_and_the_state_follows_the_brush()
    {
        using var g = new LaunchGame(2);
        g.Host.RunSeconds(1.5f);
        var channel = new Channel(g).Start();

        var before = channel.State();
        Assert.Equal((2, false, "none"), (before.Level, before.BrushReady, before.Held));
        Assert.Equal("unknown question", channel.Ask("fly away"));
        Assert.Equal("none", channel.Ask("find NoSuchButton"));

        var leftmost = g.Selection.allAssets.OrderBy(n => g.ScreenOf(n).X).First();
        channel.Click(channel.Ask("note 0"));
        Assert.Same(leftmost.thisLevelInformation, g.GM.levelChosen);

        Assert.True(g.Host.RunUntil(() => channel.State().BrushReady, 10), "the brush never came in");
        var playing = channel.State();
        Assert.True(playing.Started);
        Assert.Equal(g.GM.mainPlate!.heldBrush.tag, playing.Held);
        Assert.NotNull(playing.BrushAt);
        Assert.NotEqual("none", channel.Ask("brush-colours"));

        // The second swatch, pressed where the channel says it is, becomes the paint.
        var swatch = channel.Ask("find Swatch#1");
        Assert.NotEqual("none", swatch);
        var paint = g.GM.mainPlate.currentBrushMaterial?.color;
        channel.Click(swatch);
        g.Host.Step(2);
        Assert.NotEqual(paint, g.GM.mainPlate.currentBrushMaterial?.color);
    }
}
