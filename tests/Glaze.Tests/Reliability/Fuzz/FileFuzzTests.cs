/*
 * Puts broken bytes where the game expects preferences, settings or a picture, loads them through
 * the real classes, and checks that values are in range and errors name the file. FuzzRun.Check
 * drives the cases, with a separate stream for each test or data row. Two helpers make inputs that
 * random damage would hardly ever produce: PreferenceBytes saves chosen entries through a real
 * store, so the checksum is valid, and HugeHeader claims any picture size under a matching CRC.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Services;
using Glaze.Tests.Platform.Storage;

namespace Glaze.Tests.Reliability.Fuzz;

/// <summary>
/// Damaged and hand-edited files the game reads from its data folder and its pictures, each case in a
/// fresh folder: nothing throws, nothing hangs, a file that cannot be used is an error naming it, and
/// what the game goes on with is in range.
/// </summary>
[ExpectsLoggedError]
public sealed class FileFuzzTests
{
    // No single read may take anywhere near this long; it only catches a loader that never returns.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Kind 0 is stored as an int, 1 as a float and 2 as a string, whatever the key, so the level
    /// may arrive as text. Numbers mix ordinary ints with both extremes and -1, 0 and 1.
    /// </summary>
    private static readonly Gen<(string key, int kind, int number, string text)> Entry =
        Gen.Select(Gen.OneOf<string>(GameManager.LevelKey, GameManager.MoneyKey, GameManager.GemsKey, GameManager.PendingCashPayoutKey, GameSceneManager.ConsentKey, "PlayedLevels", "Other"),
            Gen.Int[0, 2], Gen.OneOf<int>(Gen.Int, Gen.OneOf<int>(int.MinValue, int.MaxValue, -1, 0, 1)), Gen.String[0, 8]);

    [Fact]
    public void Preference_files_damaged_or_edited_by_hand_open_in_range()
    {
        var valid = PreferenceBytes([(GameManager.LevelKey, 0, 7, ""), (GameManager.MoneyKey, 0, 120, ""), (GameManager.GemsKey, 0, 3, ""), ("PlayedLevels", 2, 0, "A,B")]);
        // Half the cases damage a good file (the checksum catches them); half are edits with a valid checksum.
        var gen = Gen.OneOf(
            Mutations.Of(valid).Select(b => (bytes: b, edited: false)),
            Entry.Array[0, 8].Select(e => (bytes: PreferenceBytes(e), edited: true)));
        FuzzRun.Check(gen, c =>
        {
            using var temp = new TempFolder();
            File.WriteAllBytes(temp.Combine("prefs.json"), c.bytes);
            var log = new Log { WriteToStderr = false };
            var watch = Stopwatch.StartNew();
            using (var engine = new Engine(new EngineOptions { Log = log, DataFolder = temp.Path, LogToDataFolder = true }))
            {
                // An edited file with a valid checksum can hold int.MinValue as money, so this
                // check has to run before the values are read below.
                StoredProgressCheck.Run(engine);
                Assert.True(engine.Prefs.GetInt(GameManager.LevelKey, 1) >= 1);
                Assert.True(engine.Prefs.GetInt(GameManager.MoneyKey) >= 0);
                Assert.True(engine.Prefs.GetInt(GameManager.GemsKey) >= 0);
            }
            // Closed after the engine that logs to it and before glaze.log is read back below.
            log.Dispose();
            Assert.True(watch.Elapsed < HangLimit);
            // Whatever was wrong is in the log file, naming the preference file.
            foreach (var error in log.Recent.Where(e => e.Level == LogLevel.Error)) Assert.Contains("prefs.json", error.Message);
            if (log.TotalErrors > 0) Assert.Contains("prefs.json", File.ReadAllText(temp.Combine("glaze.log")));
            // Edits may leave the bytes as they were, for example when none are drawn, so only a
            // real difference must be reported. Hand-edited files are exempt because their values
            // may all be in range.
            if (!c.edited && !c.bytes.AsSpan().SequenceEqual(valid)) Assert.True(log.TotalErrors > 0, "a damaged file went unnoticed");
        }, stream: 1, cases: 500, c => Mutations.Show(c.bytes));
    }

    /// <summary>
    /// Saves the entries in a throwaway folder and returns the file's bytes, so the store itself
    /// computes the checksum.
    /// </summary>
    private static byte[] PreferenceBytes((string key, int kind, int number, string text)[] entries)
    {
        using var temp = new TempFolder();
        var store = new PreferenceStore(temp.Combine("prefs.json"), new Log { WriteToStderr = false });
        foreach (var (key, kind, number, text) in entries)
        {
            // A key may come up twice with different kinds, say an int and then a string; deleting
            // it first lets the last entry alone decide what is stored.
            store.DeleteKey(key);
            if (kind == 0) store.SetInt(key, number);
            else if (kind == 1) store.SetFloat(key, number / 7f);
            else store.SetString(key, text);
        }
        store.Save();
        return File.ReadAllBytes(store.Path);
    }

    /// <summary>
    /// Each row is a file name, a good text for it and a stream number, which keeps the two rows
    /// from replaying the same edits.
    /// </summary>
    public static IEnumerable<object[]> DataFiles() =>
    [
        [RewardedVideoSettings.FileName, """{ "enabled": true, "loadDelaySeconds": 2, "breakSeconds": 5, "networkName": "LocalVideo", "failLoads": false }""", 2u],
        ["remote_config.json", """{ "Level5Offer": "Sticker", "RarePlateChance": 0.25, "list": [1, 2] }""", 3u],
    ];

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void Settings_files_damaged_or_out_of_range_leave_working_values(string file, string valid, uint stream)
    {
        FuzzRun.Check(Mutations.Of(Encoding.UTF8.GetBytes(valid)), bytes =>
        {
            using var temp = new TempFolder();
            File.WriteAllBytes(temp.Combine(file), bytes);
            var log = new Log { WriteToStderr = false };
            using var engine = new Engine(new EngineOptions { Log = log, DataFolder = temp.Path });
            var watch = Stopwatch.StartNew();
            if (file == RewardedVideoSettings.FileName)
            {
                var settings = RewardedVideoSettings.Load(engine);
                Assert.InRange(settings.breakSeconds, 0, RewardedVideoSettings.MaxSeconds);
                Assert.InRange(settings.loadDelaySeconds, 0, RewardedVideoSettings.MaxSeconds);
                // The good text has no ad unit id, so even an undamaged file passes only if the
                // load fills one in.
                Assert.NotEmpty(settings.adUnitId);
            }
            else
            {
                // No value is checked on this path; it passes if neither call throws, the time
                // limit holds and errors name the file.
                engine.Analytics.Initialize();
                engine.Analytics.ReloadRemoteConfigs();
            }
            Assert.True(watch.Elapsed < HangLimit);
            foreach (var error in log.Recent.Where(e => e.Level == LogLevel.Error)) Assert.Contains(file, error.Message);
        }, stream, cases: 300, Mutations.Show);
    }

    [Fact]
    public void Damaged_pictures_are_refused_with_an_error_naming_the_file()
    {
        var small = new Texture2D(4, 3);
        small.Fill(new Color32(10, 200, 30, 255));
        var seeds = new[] { PngCodec.Encode(small), PngCodec.Encode(new Texture2D(50, 50)) };
        // One choice damages a real 4 × 3 or 50 × 50 picture; the other claims sides from 0 to
        // int.MaxValue with at most 64 bytes behind them.
        var gen = Gen.OneOf(
            Mutations.Of(seeds),
            Gen.Select(Gen.OneOf<int>(0, 1, 9000, 100000, int.MaxValue), Gen.OneOf<int>(0, 1, 9000, 100000, int.MaxValue), Gen.Int[0, 64], HugeHeader));
        FuzzRun.Check(gen, bytes =>
        {
            using var temp = new TempFolder();
            File.WriteAllBytes(temp.Combine("Picture.png"), bytes);
            var log = new Log { WriteToStderr = false };
            var watch = Stopwatch.StartNew();
            var texture = new FileAssetSource(temp.Path, log).LoadTexture("Picture");
            var stored = new ResourceStore(temp.Path, log).Load<Texture2D>("Picture");
            Assert.True(watch.Elapsed < HangLimit);
            // Both loaders read the same file and must agree on whether it is usable.
            Assert.Equal(texture == null, stored == null);
            if (texture != null)
            {
                Assert.InRange(texture.width, 1, PngCodec.MaxSide);
                Assert.InRange(texture.height, 1, PngCodec.MaxSide);
                Assert.Equal(texture.width * texture.height, texture.Pixels.Length);
            }
            else
            {
                // Both loaders share the log, so a refused picture leaves two errors, one from
                // each.
                Assert.Equal(2, log.Recent.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Picture")));
            }
        }, stream: 4, cases: 500, Mutations.Show);
    }

    // A PNG whose header claims any size, with a correct checksum, and a few bytes of data after it.
    private static byte[] HugeHeader(int width, int height, int tail)
    {
        // The PNG header holds width and height as big-endian ints, then bit depth 8 and colour
        // type 6 (RGBA). The last three bytes, compression, filter and interlace, stay 0.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        var chunk = new List<byte>();
        chunk.AddRange(new byte[] { 0, 0, 0, 13 });
        // The CRC covers the chunk type and its data but not the length before them, and that
        // length, 13, counts the data alone.
        var typed = Encoding.ASCII.GetBytes("IHDR").Concat(ihdr).ToArray();
        chunk.AddRange(typed);
        var crc = Crc32(typed);
        chunk.AddRange(new[] { (byte)(crc >> 24), (byte)(crc >> 16), (byte)(crc >> 8), (byte)crc });
        return [137, 80, 78, 71, 13, 10, 26, 10, .. chunk, .. new byte[tail]];
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit from the low end. It starts with all bits set
    /// and inverts the result; the ASCII text "123456789" gives 0xCBF43926.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
