using System.Globalization;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The id and the promised total of the sale money kept on disk as "PendingCashPayout". The money and
/// its analytics events go through two different files, so a kill can land between them; the events of
/// a pending payout carry its id, and a run that finds the payout unfinished reports only what the events
/// file does not already hold. Every sale is then reported once, also across a kill.
/// </summary>
public static class PayoutRecord
{
    public const string IdKey = "PendingPayoutId";
    public const string PromisedKey = "PendingPayoutPromised";
    private const string CounterKey = "PayoutCounter";

    /// <summary>Adds to the promise of the open payout, opening one with a new id when there is none. Saved with the pending amount.</summary>
    public static string Promise(PreferenceStore prefs, int value)
    {
        var id = prefs.GetString(IdKey, "");
        if (id.Length == 0 || !prefs.HasKey(PayoutLedger.PendingCashPayoutKey))
        {
            var n = prefs.GetInt(CounterKey, 0) + 1;
            prefs.SetInt(CounterKey, n);
            id = "payout-" + n.ToString(CultureInfo.InvariantCulture);
            prefs.SetString(IdKey, id);
            prefs.SetInt(PromisedKey, 0);
        }
        prefs.SetInt(PromisedKey, (int)Math.Min(int.MaxValue, (long)prefs.GetInt(PromisedKey, 0) + Math.Max(0, value)));
        return id;
    }

    /// <summary>The open payout's id, or null when no sale money is pending.</summary>
    public static string? OpenId(PreferenceStore prefs)
    {
        var id = prefs.GetString(IdKey, "");
        return id.Length > 0 && prefs.HasKey(PayoutLedger.PendingCashPayoutKey) ? id : null;
    }

    /// <summary>All the open payout has promised so far.</summary>
    public static long Promised(PreferenceStore prefs) => prefs.GetInt(PromisedKey, 0);

    /// <summary>What the open payout promised and its events do not yet report (0 when nothing is open).</summary>
    public static long Unreported(Engine e)
    {
        var id = OpenId(e.Prefs);
        if (id == null) return 0;
        return Math.Max(0, e.Prefs.GetInt(PromisedKey, 0) - e.Analytics.ReportedForPayout(id));
    }

    /// <summary>The payout landed in full: its keys go with the pending amount.</summary>
    public static void Close(PreferenceStore prefs)
    {
        if (prefs.HasKey(IdKey)) prefs.DeleteKey(IdKey);
        if (prefs.HasKey(PromisedKey)) prefs.DeleteKey(PromisedKey);
    }
}
