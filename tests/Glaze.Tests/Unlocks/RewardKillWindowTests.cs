using Glaze.Platform;
using Glaze.Tests.Window;
using static Glaze.Tests.Selling.SaleKillWindowTests;

namespace Glaze.Tests.Unlocks;

/// <summary>
/// The game killed with SIGKILL right after a present has given its skin, and started again on what it
/// left: the skin is kept once, it is still the one in use, and the present does not come back.
/// </summary>
[Trait("Category", "Window")]
public class RewardKillWindowTests
{
    private static string Shot(string name) => Path.Combine(Path.GetTempPath(), "glaze-reward-kill-" + name + ".png");

    private static string[] Owned(PreferenceStore p) =>
        p.Keys.Where(k => (k.StartsWith("Workbench_") || k.StartsWith("Brush_")) && p.GetInt(k) == 1).Order().ToArray();

    private static void ShortVideos(string data) =>
        File.WriteAllText(Path.Combine(data, "video.json"), """{"loadDelaySeconds": 0.2, "breakSeconds": 1}""");

    [Fact]
    public void Killed_right_after_a_present_gives_its_skin_the_restart_keeps_it_once_and_in_use()
    {
        string[] owned;
        string gift;
        GameWindow restarted;
        using (var w = GameWindow.Start(data =>
        {
            GameWindow.SeedPrefs(data, ("Level", 10), ("GDPR", 1), ("UnlockDisplay", 3)); // a present is pending
            ShortVideos(data);
        }))
        {
            owned = Owned(w.Prefs());
            w.WaitUntil(() => w.Where("OPEN IT") != null, "the present's video button", 60);
            w.Screenshot(Shot("present"));
            w.Press("OPEN IT"); // a short video, then the box opens
            WaitFor(() => Owned(w.Prefs()).Length > owned.Length, 20, "the present's skin on disk");
            w.HoldFor(0.3f);
            w.Screenshot(Shot("given"));
            w.Kill();

            var left = w.Prefs();
            var now = Owned(left);
            Assert.Single(now.Except(owned));
            gift = now.Except(owned).Single();
            var tag = gift[(gift.IndexOf('_') + 1)..];
            var activeKey = gift.StartsWith("Workbench_") ? "ActiveBench" : "ActiveBrush";
            Assert.Equal(tag, left.GetString(activeKey));
            Assert.NotEqual(3, left.GetInt("UnlockDisplay", 999));
            restarted = w.Restart();
        }
        using (restarted)
        {
            // In the game scene and a while on: long enough to give the skin a second time, if it were going to.
            restarted.WaitForState(s => s.Scene == Content.GameContent.GameScene, "the restarted game", 60);
            restarted.HoldFor(2f);
            restarted.Screenshot(Shot("restarted"));
            var after = restarted.Prefs();
            Assert.Equal(owned.Append(gift).Order().ToArray(), Owned(after));
            var tag = gift[(gift.IndexOf('_') + 1)..];
            Assert.Equal(tag, after.GetString(gift.StartsWith("Workbench_") ? "ActiveBench" : "ActiveBrush"));
            Assert.NotEqual(3, after.GetInt("UnlockDisplay", 999));
        }
    }
}
