using System.Text;
using Glaze.Platform;

/// <summary>The state the crash test expects to find whole: every key moves to the same counter value.</summary>
public static class CrashState
{
    public const string Counter = "counter";

    public static void Write(PreferenceStore store, int counter, int keys)
    {
        store.SetInt(Counter, counter);
        for (var i = 0; i < keys; i++) store.SetInt($"k{i}", counter);
        store.SetFloat("half", counter * 0.5f);
        store.SetString("long", LongText(counter));
        // A key that changes type with every save.
        if (counter % 2 == 0) store.SetInt("mixed", counter);
        else store.SetString("mixed", counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Large enough that one save takes many write calls.</summary>
    public static string LongText(int counter)
    {
        var sb = new StringBuilder(64 * 1024);
        while (sb.Length < 60_000) sb.Append("paint-").Append(counter).Append("-\"é\"\n");
        return sb.ToString();
    }
}
