using System.Collections.Concurrent;
using System.Globalization;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>
/// The window tests' questions ("ID QUESTION" a line on standard input, "@answer ID TEXT" on standard output)
/// answered by the start-up error screen, which has no game behind it: "state" gives
/// <see cref="StartupErrorScreen.State"/>, "find Quit" the button's centre, "shows TEXT" whether the message holds it.
/// </summary>
internal sealed class StartupErrorQueries
{
    private const string AnswerPrefix = "@answer ";

    private readonly ConcurrentQueue<string> waiting = new();

    public static StartupErrorQueries Listen()
    {
        var queries = new StartupErrorQueries();
        var reader = new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line) queries.waiting.Enqueue(line);
        }) { IsBackground = true, Name = "Queries" };
        reader.Start();
        return queries;
    }

    /// <summary>Answers what came in since the last frame.</summary>
    public void Answer(Rectangle quit, string message)
    {
        while (waiting.TryDequeue(out var line))
        {
            var space = line.IndexOf(' ');
            if (space <= 0) continue;
            var question = line[(space + 1)..];
            var answer = question switch
            {
                "state" => StartupErrorScreen.State,
                "find " + StartupErrorScreen.QuitCaption => string.Create(CultureInfo.InvariantCulture,
                    $"{(int)(quit.X + quit.Width / 2)} {(int)(quit.Y + quit.Height / 2)}"),
                _ when question.StartsWith("shows ", StringComparison.Ordinal) =>
                    message.Contains(question["shows ".Length..], StringComparison.Ordinal) ? "yes" : "no",
                _ => "none",
            };
            Console.WriteLine(AnswerPrefix + line[..space] + " " + answer);
            Console.Out.Flush();
        }
    }
}
