using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// The player's brush is seen over the plate: the mouse is held on the plate and the screenshot must show
/// the brush's own colours (handle, can, sponge) where the game says the brush stands, which they did not
/// before it came down there.
/// </summary>
[Trait("Category", "Window")]
public class BrushWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Colours of the parts that never take the paint's colour.
    private static readonly (string kind, Color[] colours)[] Looks =
    [
        ("brush", [SceneLook.Wood]),
        ("SprayPaint", [PaintingTemplates.SprayCan]),
        ("Sponge", [PaintingTemplates.SpongeYellow]),
    ];

    private static Color[] ColoursOf(string tag) =>
        Looks.FirstOrDefault(l => l.kind == tag).colours ?? Looks[0].colours;

    [Fact]
    public void Every_brush_kind_is_drawn_where_it_stands_in_the_first_game_scene()
    {
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", "Heart", "--state-map", MapIn(out var map));
        UiState.WaitFor(map, s => s.levelStarted && s.Find("BrushButton_Small") != null, Patience, "the brush bar");
        foreach (var tag in new[] { "Small", "Medium", "Giant", "SprayPaint" }) HoldAndLook(w, map, tag, select: true);
    }

    [Fact]
    public void The_sponge_and_the_brushes_are_drawn_after_a_special_unlock()
    {
        // Level 4 cleans the plate first; the sponge's own unlock box comes up before it.
        using (var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 4), ("GDPR", 1), ("UnlockDisplay", 0)), "--state-map", MapIn(out var map)))
        {
            PlayUntil(w, map, s => s.levelStarted && s.cleaning);
            HoldAndLook(w, map, "Sponge", select: false);
        }
        // Level 5 opens on a present; it is left unopened and the level played.
        using (var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 5), ("GDPR", 1), ("UnlockDisplay", 3)), "--state-map", MapIn(out var map)))
        {
            PlayUntil(w, map, s => s.levelStarted && s.Find("BrushButton_Small") != null);
            foreach (var tag in new[] { "Small", "Giant", "SprayPaint" }) HoldAndLook(w, map, tag, select: true);
        }
    }

    private static string MapIn(out string path) =>
        path = Path.Combine(Path.GetTempPath(), "glaze-ui-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>Presses the way on (leave the unlock, play, the first note) until the level is under way.</summary>
    private static void PlayUntil(GameWindow w, string map, Func<UiState, bool> ready)
    {
        string[] onwards = ["LeaveButton", "ContinueButton", "NoThanks", "CloseButton", "OpenButton", "GoButton", "PlayButton", "Note0", "Chest0", "Chest1", "Chest2"];
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            var s = UiState.WaitFor(map, _ => true, Patience, "the game");
            if (ready(s)) return;
            if (onwards.Select(s.Find).FirstOrDefault(e => e != null) is { } next) w.Click(next.x, next.y);
            Thread.Sleep(1200);
        }
        UiState.WaitFor(map, ready, TimeSpan.FromSeconds(1), "the level to start");
    }

    private static void HoldAndLook(GameWindow w, string map, string tag, bool select)
    {
        if (select)
        {
            var button = UiState.WaitFor(map, s => s.Find("BrushButton_" + tag) != null, Patience, $"the {tag} button").Find("BrushButton_" + tag)!;
            w.Click(button.x, button.y);
            UiState.WaitFor(map, s => s.brush == tag, Patience, $"the {tag} in hand");
        }
        var (fx, fy) = BenchView.ScreenOf(new System.Numerics.Vector3(1.5f, 0, -3.5f));
        var before = w.Screenshot();
        w.MouseDown(fx, fy);
        var down = UiState.WaitFor(map, s => s.brushDown, Patience, $"the {tag} to come down");
        Thread.Sleep(300);
        down = UiState.Read(map) ?? down;
        var shot = w.Screenshot(Path.Combine(Path.GetTempPath(), $"glaze-brush-{tag}.png"));
        w.MouseUp();
        Thread.Sleep(600);

        // Above the point where the brush meets the plate stand its handle, can or body: count the pixels there
        // that turned to its colours when it came down. The colours are the ones the game says the brush is
        // drawn in (a skin's pictures included), else the stock ones; greys and creams are left out, by hue
        // alone they look like the white plate.
        var reported = down.brushColours.Select(c => new Color(c[0], c[1], c[2]))
            .Where(c => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) >= 0.15f && !LooksLike(BarePlate, c)).ToArray();
        var colours = reported.Length > 0 ? reported : ColoursOf(tag);
        bool Brushlike(Texture2D t, int x, int y) => colours.Any(c => LooksLike(t.GetPixel(x, t.height - 1 - y), c));
        var seen = 0;
        for (var y = Math.Max(0, down.brushY - 170); y <= down.brushY + 20 && y < shot.height; y++)
        for (var x = Math.Max(0, down.brushX - 60); x <= down.brushX + 60 && x < shot.width; x++)
            if (Brushlike(shot, x, y) && !Brushlike(before, x, y)) seen++;
        Assert.True(seen > 240, $"{tag}: {seen} pixels near ({down.brushX}, {down.brushY}) turned to its colours when it came down");
    }

    // The plate's white face in the sun, as the window shows it.
    private static readonly Color32 BarePlate = new(255, 255, 243, 255);

    /// <summary>Same hue under any light: the shares of red, green and blue match, and it is not near black.</summary>
    private static bool LooksLike(Color32 p, Color c)
    {
        float sum = p.r + p.g + p.b;
        if (sum < 60) return false;
        var cs = c.r + c.g + c.b;
        return MathF.Abs(p.r / sum - c.r / cs) < 0.06f && MathF.Abs(p.g / sum - c.g / cs) < 0.06f && MathF.Abs(p.b / sum - c.b / cs) < 0.06f;
    }
}
