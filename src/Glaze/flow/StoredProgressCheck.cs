using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Range checks on the stored progress before the game reads it: a hand-edited file with a valid checksum
/// can still say level 0 or a negative balance, which the game would get stuck on or pay out from.
/// Each value put right is one error in the log naming the file and the key.
/// </summary>
public static class StoredProgressCheck
{
    private static readonly (string key, int min)[] Floors =
    [
        (GameManager.LevelKey, 1),
        (GameManager.MoneyKey, 0),
        (GameManager.GemsKey, 0),
        (GameManager.PendingCashPayoutKey, 0),
    ];

    public static void Run(Engine e)
    {
        var prefs = e.Prefs;
        var changed = false;
        foreach (var (key, min) in Floors)
        {
            if (!prefs.HasKey(key)) continue;
            if (!prefs.IsInt(key))
            {
                // The store reports the wrong type as it reads it.
                prefs.SetInt(key, prefs.GetInt(key, min));
                changed = true;
                continue;
            }
            var value = prefs.GetInt(key);
            if (value >= min) continue;
            e.Log.Error($"{prefs.Path}: \"{key}\" is {value}, below {min}; set to {min}.");
            prefs.SetInt(key, min);
            changed = true;
        }
        if (changed) prefs.Save();
    }
}
