/*
 * Checks the preference store against real files: typed values, saving, the backup, and recovery
 * from damage. Open plays a program start by building a new store on the same path, so its values
 * come from prefs.json or, when that is missing or damaged, from prefs.json.bak. A save turns the
 * previous file into the backup, so the recovery tests save twice with different values and tell
 * from the value which file was read. Open also makes a new log, which lets the messages of one
 * opening be counted apart from the rest.
 */
using System.Text;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string path;

    public PreferenceStoreTests() => path = temp.Combine("data", "prefs.json");

    public void Dispose() => temp.Dispose();

    private PreferenceStore Open(out Log log)
    {
        log = new Log { WriteToStderr = false };
        return new PreferenceStore(path, log);
    }

    private PreferenceStore Open() => Open(out _);

    /// <summary>
    /// The rows aim at what a text file loses easily: the ends of the int range, negative zero, NaN
    /// and the infinities, which JSON numbers cannot express, strings that need escaping, and an
    /// empty key.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "Money", 0 },
        { "Gems", -1 },
        { "Level", int.MaxValue },
        { "DayCash", int.MinValue },
        { "Volume", 0.1f },
        { "NegativeZero", -0f },
        { "Huge", float.MaxValue },
        { "Tiny", float.Epsilon },
        { "NotANumber", float.NaN },
        { "Up", float.PositiveInfinity },
        { "Down", float.NegativeInfinity },
        { "Empty", "" },
        { "Quotes", "say \"hi\" \\ back" },
        { "Lines", "one\ntwo\tthree\r\n" },
        { "Unicode", "é 漢字 🎨 ✓" },
        { "Nul", "a\0b" },
        { "", "empty key" },
        { "WorldSceneUnlock_City \"x\" ключ", 1 },
    };

    /// <summary>
    /// Checks the value in memory, then after a reopen, then its deletion after another reopen. The
    /// expected error comes from AssertHolds, which also reads the key as the wrong types.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    [ExpectsLoggedError(" holds a ")]
    public void Typed_values_round_trip_through_the_file_and_delete(string key, object value)
    {
        var store = Open();
        Set(store, key, value);
        AssertHolds(store, key, value);

        Assert.True(store.Save());
        var reopened = Open(out var log);
        // This has to come before AssertHolds, whose wrong-type reads log errors into the same
        // log.
        Assert.DoesNotContain(log.Recent, e => e.Level != LogLevel.Info);
        AssertHolds(reopened, key, value);

        reopened.DeleteKey(key);
        Assert.False(reopened.HasKey(key));
        // No row stores 42, so getting it back means the default was used.
        Assert.Equal(42, reopened.GetInt(key, 42));
        // A deletion also needs a save before a newly opened store sees it.
        reopened.Save();
        Assert.False(Open().HasKey(key));
    }

    private static void Set(PreferenceStore store, string key, object value)
    {
        // The value arrives boxed, and its runtime type picks the setter. Anything that is neither
        // int nor float is cast to string, so a row of another type would throw.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    // The other typed getters see their defaults: a key holds one type.
    private static void AssertHolds(PreferenceStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt(key, 7));
                // An int is not converted for the float getter: the row with 0 gives the default
                // 7, not 0. No row holds 7 or "d", so a default cannot be mistaken for a stored
                // value.
                Assert.Equal(7f, store.GetFloat(key, 7f));
                Assert.Equal("d", store.GetString(key, "d"));
                break;
            case float f:
                // Compares bit patterns because -0f equals 0f under ordinary comparison, and a
                // lost sign would go unnoticed.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 7f)));
                Assert.Equal(7, store.GetInt(key, 7));
                Assert.Equal("d", store.GetString(key, "d"));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "d"));
                Assert.Equal(7, store.GetInt(key, 7));
                Assert.Equal(7f, store.GetFloat(key, 7f));
                break;
        }
    }

    [Fact]
    [ExpectsLoggedError(" holds a ")]
    public void Setting_another_type_replaces_the_value_and_missing_keys_give_defaults()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(0f, store.GetFloat("a"));
        Assert.Equal("", store.GetString("a"));
        Assert.Equal(3, store.GetInt("a", 3));

        store.SetInt("a", 1);
        store.SetString("a", "x");
        // The string replaced the int 1 under the same key, so the int getter falls back to 5.
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.Equal("x", store.GetString("a"));
        store.SetFloat("a", 2.5f);
        Assert.Equal("d", store.GetString("a", "d"));
        Assert.Equal(2.5f, store.GetFloat("a"));
        // Three sets with three types leave one entry, so a key is not kept once per type.
        Assert.Equal(1, store.Count);

        store.SetInt("b", 2);
        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void Changes_reach_the_disk_only_on_save_which_keeps_the_previous_file_as_backup()
    {
        var store = Open();
        var saves = 0;
        store.Saved += () => saves++;
        store.SetInt("Money", 1);
        // A second store on the same path sees only the disk, where nothing has been written yet.
        Assert.False(Open().HasKey("Money"));

        store.Save();
        store.SetInt("Money", 2);
        Assert.Equal(1, Open().GetInt("Money"));
        store.Save();

        Assert.Equal(2, Open().GetInt("Money"));
        Assert.Equal(2, saves);
        // With the main file gone only the backup is left, and it holds the first save's 1, not
        // the 2 that replaced it.
        File.Delete(path);
        Assert.Equal(1, Open().GetInt("Money"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    public static TheoryData<string> Damages => new() { "truncated", "cut before the end", "empty", "zeroed", "garbage", "value changed", "other json", "not json at all" };

    /// <summary>
    /// Turns the bytes of a good file into one kind of damage. The "garbage" bytes follow a fixed
    /// formula, wrapping at 256 (11, 48, 85 and so on, with 233 followed by 14), so a failure can
    /// be repeated.
    /// </summary>
    private static byte[] Damage(string kind, byte[] good) => kind switch
    {
        "truncated" => good[..(good.Length / 2)],
        "cut before the end" => good[..^3],
        "empty" => [],
        "zeroed" => new byte[good.Length],
        "garbage" => Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray(),
        // Still valid JSON of the right shape: only the checksum can tell.
        "value changed" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\"value\":8", "\"value\":9")),
        "other json" => Encoding.UTF8.GetBytes("{\"Money\": 8}"),
        "not json at all" => Encoding.UTF8.GetBytes("Money=8\n"),
        _ => throw new ArgumentException(kind),
    };

    [ExpectsLoggedError("is damaged")]
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_with_an_error_and_the_backup_is_used(string kind)
    {
        // After two saves the main file holds 8 and "second", the backup 7 and "first"; reading 7
        // below therefore proves the backup was used.
        var store = Open();
        store.SetInt("Money", 7);
        store.SetString("Name", "first");
        store.Save();
        store.SetInt("Money", 8);
        store.SetString("Name", "second");
        store.Save();
        var damaged = Damage(kind, File.ReadAllBytes(path));
        // Guards the test itself: if the stored text no longer contained "value":8, the
        // replacement would change nothing and the file would not be damaged at all.
        Assert.NotEqual(File.ReadAllBytes(path), damaged);
        File.WriteAllBytes(path, damaged);

        var recovered = Open(out var log);

        Assert.Equal(7, recovered.GetInt("Money"));
        Assert.Equal("first", recovered.GetString("Name"));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        // The damaged bytes are kept unchanged under a new name next to the main file, once.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The next save writes a good main file again.
        recovered.Save();
        var again = Open(out var laterLog);
        Assert.Equal(7, again.GetInt("Money"));
        Assert.Equal(0, laterLog.CountOf(LogLevel.Error));
    }

    [ExpectsLoggedError("is damaged")]
    [Fact]
    public void With_both_files_damaged_the_store_starts_empty_with_errors()
    {
        var store = Open();
        store.SetInt("Money", 7);
        store.Save();
        store.SetInt("Money", 8);
        store.Save();
        File.WriteAllText(path, "{");
        File.WriteAllText(path + ".bak", "");

        var fresh = Open(out var log);

        Assert.Equal(0, fresh.Count);
        // One error for the main file and one for the backup, and both are set aside.
        Assert.Equal(2, log.CountOf(LogLevel.Error));
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*").Length);
        fresh.SetInt("Money", 1);
        Assert.True(fresh.Save());
        Assert.Equal(1, Open().GetInt("Money"));
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup_and_a_first_run_is_silent()
    {
        var first = Open(out var firstLog);
        Assert.Equal(0, first.Count);
        // With neither file present there is nothing to recover, so a first start logs no warning.
        Assert.DoesNotContain(firstLog.Recent, e => e.Level != LogLevel.Info);

        first.SetInt("Level", 3);
        first.Save();
        first.SetInt("Level", 4);
        first.Save();
        File.Delete(path);

        var store = Open(out var log);
        Assert.Equal(3, store.GetInt("Level"));
        // A missing main file with a usable backup is one warning, whereas a damaged one is an
        // error.
        Assert.Equal(1, log.CountOf(LogLevel.Warning));
        Assert.Equal(0, log.CountOf(LogLevel.Error));
    }
}
