using System.Numerics;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>
/// A start-up failure shown in the window, so a player who started the game from a desktop sees why it did
/// not start: a title, the message, where the details are, and a Quit button (Esc, Enter or closing the
/// window quit too). Drawn with raylib's own font: the game's font may be among the files that failed.
/// </summary>
public static class StartupErrorScreen
{
    public const string Title = "Glaze cannot start";
    public const string QuitCaption = "Quit";
    /// <summary>The answer to "state" while this screen is up (there is no game to describe).</summary>
    public const string State = "start-error";

    private static readonly Raylib_cs.Color Backdrop = new(38, 30, 26, 255);
    private static readonly Raylib_cs.Color Card = new(250, 244, 232, 255);
    private static readonly Raylib_cs.Color TitleInk = new(168, 44, 36, 255);
    private static readonly Raylib_cs.Color Ink = new(52, 42, 36, 255);
    private static readonly Raylib_cs.Color Faint = new(120, 104, 92, 255);
    private static readonly Raylib_cs.Color Button = new(196, 72, 48, 255);
    private static readonly Raylib_cs.Color ButtonLit = new(222, 96, 64, 255);

    /// <summary>Shows the message until the player quits. Opens the window if it is not open yet; leaves it open.</summary>
    public static void Show(string message, string? detail, DesktopOptions options)
    {
        if (!Raylib.IsWindowReady()) WindowHost.Open(options);
        var questions = options.GameArgs.Contains("--queries") ? StartupErrorQueries.Listen() : null;
        Raylib.SetTargetFPS(60);
        var frames = 0;
        var shotTaken = false;
        ScreenLayout? layout = null;
        var laidOutFor = (0, 0);
        while (!Raylib.WindowShouldClose())
        {
            // On release, like the button: the window stays until the key is let go.
            if (Raylib.IsKeyReleased(KeyboardKey.Escape) || Raylib.IsKeyReleased(KeyboardKey.Enter) || Raylib.IsKeyReleased(KeyboardKey.KpEnter)) return;
            var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (layout == null || size != laidOutFor) (layout, laidOutFor) = (Layout(Body(message), detail), size);
            var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), layout.button);
            if (hover && Raylib.IsMouseButtonReleased(MouseButton.Left)) return;
            Raylib.SetMouseCursor(hover ? MouseCursor.PointingHand : MouseCursor.Default);
            Raylib.BeginDrawing();
            Draw(layout, hover);
            Raylib.EndDrawing();
            questions?.Answer(layout.button, message);
            // --frames N with --screenshot PATH: a picture of the screen, then quit (as the game itself does).
            if (options.Frames > 0 && ++frames >= options.Frames)
            {
                if (options.ScreenshotPath != null && !shotTaken) shotTaken = SaveScreenshot(options.ScreenshotPath);
                return;
            }
        }
    }

    // The title says it already: the message need not open with it again.
    private static string Body(string message)
    {
        foreach (var opening in (ReadOnlySpan<string>)["The game cannot start: ", "Glaze could not start: "])
            if (message.StartsWith(opening, StringComparison.Ordinal) && message.Length > opening.Length)
                return char.ToUpperInvariant(message[opening.Length]) + message[(opening.Length + 1)..];
        return message;
    }

    private sealed record ScreenLayout(Rectangle card, int titleSize, Vector2 titleAt, int bodySize, List<(string text, Vector2 at)> lines,
        List<(string text, Vector2 at)> detailLines, int detailSize, Rectangle button, int buttonSize);

    // A long message in a small window gets smaller text rather than a Quit button off the screen.
    private static ScreenLayout Layout(string message, string? detail)
    {
        var start = Raylib.GetScreenWidth() < 420 ? 18 : 20;
        var layout = Layout(message, detail, start);
        for (var size = start - 1; size >= 10 && layout.card.Y + layout.card.Height > Raylib.GetScreenHeight(); size--)
            layout = Layout(message, detail, size);
        return layout;
    }

    private static ScreenLayout Layout(string message, string? detail, int bodySize)
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var margin = MathF.Max(16, w * 0.05f);
        var cardWidth = MathF.Min(w - 2 * margin, 640);
        var pad = MathF.Max(16, cardWidth * 0.06f);
        var inner = (int)(cardWidth - 2 * pad);
        var titleSize = w < 420 ? 26 : 32;
        var detailSize = Math.Max(10, bodySize - 4);
        var body = Wrap(message, bodySize, inner);
        var small = detail == null ? [] : Wrap(detail, detailSize, inner);
        var buttonSize = bodySize + 2;
        var buttonHeight = buttonSize * 2.2f;
        var height = pad + titleSize + pad * 0.8f + body.Count * bodySize * 1.35f + (small.Count > 0 ? pad * 0.6f + small.Count * detailSize * 1.35f : 0)
                     + pad + buttonHeight + pad;
        var card = new Rectangle((w - cardWidth) / 2, MathF.Max(margin, (h - height) / 2), cardWidth, height);
        var y = card.Y + pad;
        var titleAt = new Vector2(card.X + pad, y);
        y += titleSize + pad * 0.8f;
        var lines = new List<(string, Vector2)>();
        foreach (var line in body)
        {
            lines.Add((line, new Vector2(card.X + pad, y)));
            y += bodySize * 1.35f;
        }
        var detailLines = new List<(string, Vector2)>();
        if (small.Count > 0) y += pad * 0.6f;
        foreach (var line in small)
        {
            detailLines.Add((line, new Vector2(card.X + pad, y)));
            y += detailSize * 1.35f;
        }
        y += pad;
        var buttonWidth = MathF.Max(140, Raylib.MeasureText(QuitCaption, buttonSize) + 2 * pad);
        var button = new Rectangle(card.X + (cardWidth - buttonWidth) / 2, y, buttonWidth, buttonHeight);
        return new ScreenLayout(card, titleSize, titleAt, bodySize, lines, detailLines, detailSize, button, buttonSize);
    }

    private static void Draw(ScreenLayout l, bool hover)
    {
        Raylib.ClearBackground(Backdrop);
        Raylib.DrawRectangleRounded(l.card with { X = l.card.X + 4, Y = l.card.Y + 6 }, 0.06f, 8, new Raylib_cs.Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(l.card, 0.06f, 8, Card);
        Raylib.DrawText(Title, (int)l.titleAt.X, (int)l.titleAt.Y, l.titleSize, TitleInk);
        foreach (var (text, at) in l.lines) Raylib.DrawText(text, (int)at.X, (int)at.Y, l.bodySize, Ink);
        foreach (var (text, at) in l.detailLines) Raylib.DrawText(text, (int)at.X, (int)at.Y, l.detailSize, Faint);
        Raylib.DrawRectangleRounded(l.button, 0.5f, 8, hover ? ButtonLit : Button);
        var tw = Raylib.MeasureText(QuitCaption, l.buttonSize);
        Raylib.DrawText(QuitCaption, (int)(l.button.X + (l.button.Width - tw) / 2), (int)(l.button.Y + (l.button.Height - l.buttonSize) / 2),
            l.buttonSize, Raylib_cs.Color.White);
    }

    /// <summary>Breaks text into lines no wider than <paramref name="width"/>; a word wider than that (a long path) is cut.</summary>
    private static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Raylib.MeasureText(candidate, size) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && Raylib.MeasureText(line, size) > width)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && Raylib.MeasureText(line[..cut], size) > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    // Written like every other file: whole or not at all (a writer of its own: the engine may not exist).
    private static unsafe bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try { png = Platform.PngCodec.EncodeTopFirst(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height); }
        finally { Raylib.UnloadImage(image); }
        using var log = new Platform.Log();
        return new Platform.FileWriter(log).Write(Path.GetFullPath(path), png).Ok;
    }
}
