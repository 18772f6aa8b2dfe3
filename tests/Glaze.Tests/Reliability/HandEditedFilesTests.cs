/*
 * Feeds the game damaged preference and video settings files and checks that it keeps running on
 * usable values and logs what it replaced. Preference edits are passed to BrokenGame.Boot, after
 * which the store must hold the corrected value as an int. The wallet test boots on balances near
 * both limits and compares the live wallet with the store. Video files are written to a temporary
 * folder and read by RewardedVideoSettings.Load with a bare engine, without booting the game.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;
using Glaze.Tests.Platform.Storage;

namespace Glaze.Tests.Reliability;

/// <summary>Files a player can edit by hand (with a valid checksum) never get the game stuck or its numbers wrong.</summary>
[ExpectsLoggedError]
public sealed class HandEditedFilesTests
{
    /// <summary>
    /// Each row holds a label, the edit, the key it damages and the value expected after boot: a
    /// bad level becomes 1, a bad balance 0. A fraction is not rounded, so 2.5 also gives level 1.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, string, int> StoredProgress => new()
    {
        { "negative level", p => p.SetInt(GameManager.LevelKey, -3), GameManager.LevelKey, 1 },
        { "level zero", p => p.SetInt(GameManager.LevelKey, 0), GameManager.LevelKey, 1 },
        { "negative money", p => p.SetInt(GameManager.MoneyKey, -50), GameManager.MoneyKey, 0 },
        { "negative gems", p => p.SetInt(GameManager.GemsKey, int.MinValue), GameManager.GemsKey, 0 },
        { "money as text", p => p.SetString(GameManager.MoneyKey, "lots"), GameManager.MoneyKey, 0 },
        { "level as a fraction", p => p.SetFloat(GameManager.LevelKey, 2.5f), GameManager.LevelKey, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredProgress))]
    public void Stored_progress_out_of_range_or_of_the_wrong_type_is_put_right_and_logged(string _, Action<PreferenceStore> edit, string key, int expected)
    {
        using var game = new BrokenGame();
        Assert.True(game.Boot(stored: edit), string.Join("\n", game.Errors));
        Assert.Empty(game.Crashes);
        Assert.Equal(expected, game.Engine.Prefs.GetInt(key));
        Assert.True(game.Engine.Prefs.IsInt(key));
        // Single fails on a second error as well as on none, so each bad key must be reported
        // once, with its name in quotes.
        var error = Assert.Single(game.Errors, e => e.Contains($"\"{key}\""));
        Assert.Contains("prefs.json", error);
    }

    [Fact]
    public void Money_and_gems_near_the_largest_balance_saturate_instead_of_wrapping()
    {
        using var game = new BrokenGame();
        Assert.True(game.Boot(stored: p => { p.SetInt(GameManager.MoneyKey, int.MaxValue - 5); p.SetInt(GameManager.GemsKey, 3); }));
        var wallet = GameManager.Instance!.Wallet;

        // Adding 100 to int.MaxValue - 5 would wrap to a negative int, so the balance has to stop
        // at int.MaxValue. Taking 10 from 3 gems has to stop at 0, not -7.
        wallet.IncrementMoney(100, true, GameManager.ResourceItemType.Sale, "Plate", true, true);
        wallet.IncrementGems(-10, false, GameManager.ResourceItemType.Reward, "Spend", true, true);

        Assert.Equal((int.MaxValue, 0), (wallet.Money, wallet.Gems));
        Assert.Equal((int.MaxValue, 0), (game.Engine.Prefs.GetInt(GameManager.MoneyKey), game.Engine.Prefs.GetInt(GameManager.GemsKey)));
    }

    /// <summary>
    /// The second column is text the logged error must contain. A number that is merely out of
    /// range is reported by field name; 1e300, which no float can hold, a wrong type or a wrong
    /// root element is reported by file name.
    /// </summary>
    public static TheoryData<string, string> VideoFiles => new()
    {
        { """{ "breakSeconds": 1e30 }""", "breakSeconds" },
        { """{ "loadDelaySeconds": -4 }""", "loadDelaySeconds" },
        { """{ "breakSeconds": 1e300 }""", "video.json" },
        { """{ "breakSeconds": "long" }""", "video.json" },
        { """[1, 2]""", "video.json" },
    };

    [Theory]
    [MemberData(nameof(VideoFiles))]
    public void A_video_file_out_of_range_falls_back_to_working_values(string json, string named)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine(RewardedVideoSettings.FileName), json);
        var log = new Log { WriteToStderr = false };
        using var engine = new Engine(new EngineOptions { Log = log, DataFolder = temp.Path });

        var settings = RewardedVideoSettings.Load(engine);

        Assert.InRange(settings.breakSeconds, 0, RewardedVideoSettings.MaxSeconds);
        Assert.InRange(settings.loadDelaySeconds, 0, RewardedVideoSettings.MaxSeconds);
        Assert.Contains(named, Assert.Single(log.Recent, e => e.Level == LogLevel.Error).Message);
    }
}
