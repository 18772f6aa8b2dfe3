using System.Text.Json;

namespace Glaze.Platform;

/// <summary>
/// Resource reports held back until the preference write that stores their change. The balance and the
/// events file are two files, so a kill between the change and its save would otherwise leave a report of
/// money the player never kept. Each held report carries an id and goes into that same write (under
/// <see cref="StoredKey"/>); after the write it is sent. A run that finds stored reports (killed between
/// the write and the send) sends the ones the events file does not hold yet, at its next write.
/// </summary>
public sealed class HeldReports
{
    public const string StoredKey = "HeldReports";
    // A disk that keeps refusing must not hold reports without end: past this the oldest go out unsaved.
    public const int MaxHeld = 500;

    private readonly PreferenceStore prefs;
    private readonly AnalyticsClient analytics;
    private readonly Log log;
    private readonly List<AnalyticsEvent> held = new();
    // Ids are unique across runs without a stored counter: a run's own prefix, then a number.
    private readonly string run = Guid.NewGuid().ToString("N")[..8];
    private int next;
    private bool overflowTold;

    public HeldReports(PreferenceStore prefs, AnalyticsClient analytics, Log log)
    {
        this.prefs = prefs;
        this.analytics = analytics;
        this.log = log;
        Recover();
        prefs.Saving += Store;
        prefs.Saved += Release;
    }

    /// <summary>The reports waiting for a write.</summary>
    public int Count => held.Count;

    /// <summary>A change of a currency to report once it is stored.</summary>
    public void Hold(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        held.Add(AnalyticsClient.ResourceEvent(flow, currency, amount, itemType, itemId, $"{run}-{++next}"));
        if (held.Count <= MaxHeld) return;
        if (!overflowTold) log.Warning($"{held.Count} resource reports wait for a save that keeps failing; the oldest go out without it.");
        overflowTold = true;
        analytics.Send(held[0]);
        held.RemoveAt(0);
    }

    /// <summary>The signed sum of a currency's held reports: changes made, not yet stored and reported.</summary>
    public long Held(string currency)
    {
        long sum = 0;
        foreach (var e in held)
            if (e.Fields is { } f && f.GetValueOrDefault("currency") == currency)
                sum += (f.GetValueOrDefault("flow") == nameof(ResourceFlow.Sink) ? -1 : 1) * (long)MathF.Round(e.Value ?? 0);
        return sum;
    }

    private void Store()
    {
        if (held.Count > 0) prefs.SetString(StoredKey, JsonSerializer.Serialize(held));
        else if (prefs.HasKey(StoredKey)) prefs.DeleteKey(StoredKey);
    }

    private void Release()
    {
        if (held.Count == 0) return;
        foreach (var e in held) analytics.Send(e);
        held.Clear();
        // Gone from memory now; the file loses them at the next write (until then a run that starts sees they were sent).
        prefs.DeleteKey(StoredKey);
    }

    private void Recover()
    {
        if (!prefs.HasKey(StoredKey)) return;
        List<AnalyticsEvent>? stored = null;
        try
        {
            stored = JsonSerializer.Deserialize<List<AnalyticsEvent>>(prefs.GetString(StoredKey));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log.Error($"{prefs.Path}: \"{StoredKey}\" is not a list of reports ({e.Message}); they are dropped.");
        }
        var reports = (stored ?? []).Where(e => e?.Fields?.GetValueOrDefault(AnalyticsClient.ReportField) is { Length: > 0 }).ToList();
        var sent = analytics.FindReports(reports.Select(e => e.Fields![AnalyticsClient.ReportField]).ToList());
        foreach (var e in reports)
            if (!sent.Contains(e.Fields![AnalyticsClient.ReportField])) held.Add(e);
        if (held.Count == 0)
        {
            prefs.DeleteKey(StoredKey);
            return;
        }
        log.Info($"{held.Count} resource report(s) stored by an earlier run were not sent; they go out with the next save.");
        Store(); // and that save must write, even if nothing else changes

    }
}
