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
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", "Heart");
        w.WaitForState(s => s.Started, "the level to start", (int)Patience.TotalSeconds);
        w.WaitUntil(() => w.Where("BrushButton_Small") != null, "the brush bar", (int)Patience.TotalSeconds);
        foreach (var tag in new[] { "Small", "Medium", "Giant", "SprayPaint" }) HoldAndLook(w, tag, select: true);
    }

    [Fact]
    public void The_sponge_and_the_brushes_are_drawn_after_a_special_unlock()
    {
        // Level 4 cleans the plate first; the sponge's own unlock box comes up before it.
        using (var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 4), ("GDPR", 1), ("UnlockDisplay", 0))))
        {
            PlayUntil(w, () => w.State() is { Started: true, Cleaning: true }, "the cleaning to begin");
            HoldAndLook(w, "Sponge", select: false);
        }
        // Level 5 opens on a present; it is left unopened and the level played.
        using (var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 5), ("GDPR", 1), ("UnlockDisplay", 3))))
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
        // The colours the game says the brush is drawn in (a skin brings its own), else the stock ones.
        // Greys are left out: by hue alone they look like the white plate.
        var reported = w.BrushColours().Where(c => c.Max() - c.Min() >= 0.15f).Select(c => new Color(c[0], c[1], c[2])).ToArray();
        w.MouseUp();
        w.HoldFor(0.6f); // the brush lifts before the next one is chosen

        // Above the point where the brush meets the plate stand its handle, can or body.
        var colours = reported.Length > 0 ? reported : ColoursOf(tag);
        int Count(Texture2D t)
        {
            var n = 0;
            for (var y = by - 170; y <= by + 20; y += 2)
            for (var x = bx - 60; x <= bx + 60; x += 2)
                if (x >= 0 && y >= 0 && x < t.width && y < t.height && colours.Any(c => LooksLike(t.GetPixel(x, t.height - 1 - y), c))) n++;
            return n;
        }
        var seen = Count(shot) - Count(before);
        Assert.True(seen > 60, $"{tag}: {seen} more pixels of its colours near ({bx}, {by}) than before it came down");
    }

    /// <summary>Same hue under any light: the shares of red, green and blue match, and it is not near black.</summary>
    private static bool LooksLike(Color32 p, Color c)
    {
        float sum = p.r + p.g + p.b;
        if (sum < 60) return false;
        var cs = c.r + c.g + c.b;
        return MathF.Abs(p.r / sum - c.r / cs) < 0.06f && MathF.Abs(p.g / sum - c.g / cs) < 0.06f && MathF.Abs(p.b / sum - c.b / cs) < 0.06f;
    }
}
