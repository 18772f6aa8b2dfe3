using System.Text.Json;

namespace Glaze.Platform;

public enum ProgressionStatus { Start, Complete, Fail }
public enum ResourceFlow { Source, Sink }
public enum AdAction { Show, RewardReceived, FailedShow, Clicked, Loaded }
public enum AdErrorKind { None, UnableToPrecache, Unspecified }

/// <summary>One analytics event as it is written to the events file.</summary>
public sealed record AnalyticsEvent(string Kind, string Id, float? Value = null, IReadOnlyDictionary<string, string>? Fields = null);

/// <summary>
/// The analytics client as a local part: events are appended as JSON lines to "analytics.jsonl" in the
/// data folder (rolling over to "analytics.jsonl.1" at <see cref="RollAtBytes"/>) and the latest
/// <see cref="Window"/> of them are kept in memory; remote values come from "remote_config.json" there.
/// </summary>
public sealed class AnalyticsClient
{
    public const int Window = 1000;
    public const long RollAtBytes = 2 << 20;
    private const long MaxRemoteBytes = 1 << 20;

    private readonly Log log;
    private readonly FileWriter writer;
    private readonly string? eventsPath;
    private readonly string? remotePath;
    private readonly List<AnalyticsEvent> sent = new();
    private Dictionary<string, string> remote = new();

    public AnalyticsClient(Log log, string? dataFolder, FileWriter? writer = null)
    {
        this.log = log;
        this.writer = writer ?? new FileWriter(log);
        if (dataFolder != null)
        {
            eventsPath = Path.Combine(dataFolder, "analytics.jsonl");
            remotePath = Path.Combine(dataFolder, "remote_config.json");
        }
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The latest events, oldest first; at most <see cref="Window"/>.</summary>
    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    /// <summary>Every event sent by this client; <c>TotalSent - Sent.Count</c> is the number of the first one in <see cref="Sent"/>.</summary>
    public long TotalSent { get; private set; }

    /// <summary>Raised when remote values were (re)read.</summary>
    public event Action? RemoteConfigsUpdated;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        ReloadRemoteConfigs();
    }

    /// <summary>Reads the remote values file; a missing or broken file leaves no values.</summary>
    public void ReloadRemoteConfigs()
    {
        remote = new();
        if (remotePath != null && File.Exists(remotePath))
        {
            try
            {
                if (new FileInfo(remotePath).Length > MaxRemoteBytes) throw new InvalidDataException($"larger than {MaxRemoteBytes} bytes");
                using var doc = JsonDocument.Parse(File.ReadAllBytes(remotePath));
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
                foreach (var p in doc.RootElement.EnumerateObject())
                    remote[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
            {
                remote = new();
                log.Error($"{remotePath}: remote values not read ({e.Message}); using the defaults.");
            }
        }
        RemoteConfigsUpdated?.Invoke();
    }

    public void SetRemoteValueForTesting(string key, string value)
    {
        remote[key] = value;
        RemoteConfigsUpdated?.Invoke();
    }

    public bool HasRemoteValue(string key) => remote.ContainsKey(key);
    public string? GetRemoteConfigsValueAsString(string key, string? defaultValue = null) => remote.TryGetValue(key, out var v) ? v : defaultValue;

    public void NewProgressionEvent(ProgressionStatus status, string id) => Send(new("progression", id, null, Fields(("status", status.ToString()))));
    public void NewDesignEvent(string id) => Send(new("design", id));
    public void NewDesignEvent(string id, float value) => Send(new("design", id, value));

    public void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Send(new("resource", itemId, amount, Fields(("flow", flow.ToString()), ("currency", currency), ("itemType", itemType))));

    /// <summary>
    /// A resource event that is part of a payout kept on disk under <paramref name="payoutId"/>: the id goes
    /// with the event, so a run that resumes the payout after a kill can see what was already reported.
    /// </summary>
    /// <param name="promised">All the payout promised so far: its events never add up to more.</param>
    public void NewPayoutEvent(string payoutId, long promised, string currency, float amount, string itemType, string itemId) =>
        Send(new("resource", itemId, amount, Fields(("flow", nameof(ResourceFlow.Source)), ("currency", currency), ("itemType", itemType),
            (PayoutField, payoutId), (PromisedField, promised.ToString(System.Globalization.CultureInfo.InvariantCulture)))));

    public const string PayoutField = "payout";
    public const string PromisedField = "promised";

    /// <summary>
    /// A resource event held back until the preference write that stores its change (see <see cref="HeldReports"/>);
    /// <paramref name="reportId"/> lets a run after a kill see whether it reached the events file.
    /// </summary>
    public static AnalyticsEvent ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId, string reportId) =>
        new("resource", itemId, amount, Fields(("flow", flow.ToString()), ("currency", currency), ("itemType", itemType), (ReportField, reportId)));

    public const string ReportField = "report";

    /// <summary>The amount the events file (and its older roll-over) reports under a payout id.</summary>
    public long ReportedForPayout(string payoutId) => SumUnder(PayoutField, payoutId);

    /// <summary>The ids among <paramref name="reportIds"/> that the events file (or its roll-over) holds.</summary>
    public HashSet<string> FindReports(IReadOnlyCollection<string> reportIds)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        if (eventsPath == null || reportIds.Count == 0) return found;
        var wanted = new HashSet<string>(reportIds, StringComparer.Ordinal);
        foreach (var e in ReadEvents("\"" + ReportField + "\"", "settle held reports"))
            if (e.Fields != null && e.Fields.TryGetValue(ReportField, out var id) && wanted.Contains(id)) found.Add(id);
        return found;
    }

    private long SumUnder(string field, string id)
    {
        if (eventsPath == null || string.IsNullOrEmpty(id)) return 0;
        long total = 0;
        foreach (var e in ReadEvents("\"" + id + "\"", "settle payout " + id))
        {
            if (e.Fields == null || !e.Fields.TryGetValue(field, out var got) || got != id) continue;
            total += (long)MathF.Round(e.Value ?? 0);
        }
        return total;
    }

    // The events of the file and its roll-over whose line holds the needle (a cheap filter before parsing).
    private IEnumerable<AnalyticsEvent> ReadEvents(string needle, string why)
    {
        if (eventsPath == null) yield break;
        foreach (var file in new[] { eventsPath + ".1", eventsPath })
        {
            List<AnalyticsEvent> events = new();
            try
            {
                if (!File.Exists(file)) continue;
                foreach (var line in File.ReadLines(file))
                    if (line.Contains(needle, StringComparison.Ordinal) && ParseLine(line) is { } e) events.Add(e);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"{file}: could not be read to {why} ({ex.Message}).");
            }
            foreach (var e in events) yield return e;
        }
    }

    private static AnalyticsEvent? ParseLine(string line)
    {
        try { return JsonSerializer.Deserialize<AnalyticsEvent>(line); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { return null; }
    }

    public void NewAdEvent(AdAction action, string adType, string network, string placement, AdErrorKind error = AdErrorKind.None) =>
        Send(new("ad", placement, null, Fields(("action", action.ToString()), ("adType", adType), ("network", network), ("error", error.ToString()))));

    private static Dictionary<string, string> Fields(params (string k, string v)[] pairs) => pairs.ToDictionary(p => p.k, p => p.v);

    /// <summary>Sends an event built elsewhere (a held report).</summary>
    public void Send(AnalyticsEvent e)
    {
        if (sent.Count >= Window) sent.RemoveRange(0, sent.Count - Window + 1);
        sent.Add(e);
        TotalSent++;
        if (eventsPath != null) writer.AppendLine(eventsPath, JsonSerializer.Serialize(e), RollAtBytes);
    }
}
