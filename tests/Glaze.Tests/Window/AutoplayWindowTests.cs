using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>The same built-in player in a real window: its presses go through the window's input like the mouse's.</summary>
[Trait("Category", "Window")]
public class AutoplayWindowTests
{
    [Fact]
    public void The_autoplayer_plays_the_tutorial_in_the_window_and_photographs_the_progression_screen()
    {
        var shots = Path.Combine(Path.GetTempPath(), "glaze-autoplay-window");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        using var w = GameWindow.StartSpedUp(null, "--autoplay", "1", "--autoplay-shots", shots);
        var code = w.WaitForExit(TimeSpan.FromMinutes(4));
        Assert.True(code == 0, $"exit {code?.ToString() ?? "none"}:\n{w.Output()}");
        Assert.Contains("PASSED", w.Output());
        Assert.Equal(2, w.Prefs().GetInt("Level"));

        var picture = Path.Combine(shots, "level01-progression.png");
        Assert.True(File.Exists(picture), "no picture of the progression screen");
        var shot = PngCodec.Decode(File.ReadAllBytes(picture));
        // The continue button (green) where a player would press it.
        var c = shot.GetPixel(270, shot.height - 1 - 740);
        Assert.True(c.g > 150 && c.g > c.r + 40 && c.g > c.b + 40, $"continue button colour {c}");
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
