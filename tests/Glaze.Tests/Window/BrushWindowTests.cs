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
        using var w = GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", "Heart");
        w.WaitForState(s => s.Started, "the level to start", (int)Patience.TotalSeconds);
        w.WaitUntil(() => w.Where("BrushButton_Small") != null, "the brush bar", (int)Patience.TotalSeconds);
        foreach (var tag in new[] { "Small", "Medium", "Giant", "SprayPaint" }) HoldAndLook(w, tag, select: true);
    }

    [Fact]
    public void The_sponge_and_the_brushes_are_drawn_after_a_special_unlock()
    {
        // Level 4 cleans the plate first; the sponge's own unlock box comes up before it.
        using (var w = GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 4), ("GDPR", 1), ("UnlockDisplay", 0))))
        {
            PlayUntil(w, () => w.State() is { Started: true, Cleaning: true }, "the cleaning to begin");
            HoldAndLook(w, "Sponge", select: false);
        }
        // Level 5 opens on a present; it is left unopened and the level played.
        using (var w = GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 5), ("GDPR", 1), ("UnlockDisplay", 3))))
        {
            PlayUntil(w, () => w.State().Started && w.Where("BrushButton_Small") != null, "the brush bar");
            foreach (var tag in new[] { "Small", "Giant", "SprayPaint" }) HoldAndLook(w, tag, select: true);
        }
    }

    /// <summary>Presses the way on (leave the unlock, play, the first note) until the level is under way.</summary>
    private static void PlayUntil(GameWindow w, Func<bool> ready, string what)
    {
        string[] onwards = ["LeaveButton", "ContinueButton", "NoThanks", "CloseButton", "OpenButton", "GoButton", "PlayButton", "Chest0", "Chest1", "Chest2"];
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (ready()) return;
            var next = onwards.FirstOrDefault(n => w.Where(n) != null);
            var at = next != null ? w.Where(next) : w.Note(0);
            if (at is not { } p) continue;
            w.Click(p.x, p.y);
            // Until that press has been taken: what was pressed has gone or moved on.
            var settle = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < settle && !ready() && (next != null ? w.Where(next) : w.Note(0)) == at) Thread.Sleep(50);
        }
        Assert.Fail($"Timed out waiting for {what}; on screen: {w.Describe()}");
    }

    private static void HoldAndLook(GameWindow w, string tag, bool select)
    {
        var patience = (int)Patience.TotalSeconds;
        if (select)
        {
            w.Press("BrushButton_" + tag, patience);
            w.WaitForState(s => s.Held == tag, $"the {tag} in hand", patience);
        }
        var (fx, fy) = BenchView.ScreenOf(new System.Numerics.Vector3(1.5f, 0, -3.5f));
        var before = w.Screenshot();
        w.MouseDown(fx, fy);
        w.WaitForState(s => s.BrushDown && s.BrushAt != null, $"the {tag} to come down", patience);
        w.HoldFor(0.3f);
        var down = w.State();
        var (bx, by) = down.BrushAt ?? (fx, fy);
        var shot = w.Screenshot(Path.Combine(Path.GetTempPath(), $"glaze-brush-{tag}.png"));
        var drawn = w.BrushColours();
        w.MouseUp();
        w.HoldFor(0.6f); // the brush lifts before the next one is chosen

        // Above the point where the brush meets the plate stand its handle, can or body: count the pixels there
        // that turned to its colours when it came down. The colours are the ones the game says the brush is
        // drawn in (a skin's pictures included), else the stock ones; greys and creams are left out, by hue
        // alone they look like the white plate.
        var reported = drawn.Select(c => new Color(c[0], c[1], c[2]))
            .Where(c => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) >= 0.15f && !LooksLike(BarePlate, c)).ToArray();
        var colours = reported.Length > 0 ? reported : ColoursOf(tag);
        bool Brushlike(Texture2D t, int x, int y) => colours.Any(c => LooksLike(t.GetPixel(x, t.height - 1 - y), c));
        var seen = 0;
        for (var y = Math.Max(0, by - 170); y <= by + 20 && y < shot.height; y++)
        for (var x = Math.Max(0, bx - 60); x <= bx + 60 && x < shot.width; x++)
            if (Brushlike(shot, x, y) && !Brushlike(before, x, y)) seen++;
        Assert.True(seen > 240, $"{tag}: {seen} pixels near ({bx}, {by}) turned to its colours when it came down");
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
