/*
 * Walks an analytics file line by line, parses each non-empty line as JSON and passes it to the
 * check for its kind, collecting malformed content as problem texts. One instance serves one file
 * in order, because it carries state between lines: the running Net per currency and the ad
 * placements already shown. CheckFile does the whole pass and returns the checker. Reconcile
 * belongs after that, once Net holds the full sums, and adds its findings to the same list.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Glaze.ContentTool.Analytics;

/// <summary>
/// Reads an "analytics.jsonl" and checks every line against the game's event scheme: the exact ids with
/// their five-digit level counters, the fields each kind carries, source or sink by the amount, the item
/// types and the ad placements. Problems name the line they were found on.
/// </summary>
public sealed partial class EventSchemeChecker
{
    /// <summary>
    /// UNDEFINED is listed so that it gets its own message in CheckResource instead of the one for
    /// unknown types.
    /// </summary>
    private static readonly string[] ItemTypes = ["Store", "GlobalShop", "Sale", "Reward", "ADView", "FreePaint", "UNDEFINED"];
    private static readonly string[] Currencies = ["Cash", "Gems"];
    private static readonly string[] NamedDesignPrefixes =
        ["Offered_", "Started_", "Completed_", "SelectedBench_", "SelectedBrush_", "UnlockColorSet_", "SceneProgress_"];
    private static readonly string[] LevelNamePrefixes = ["Offered_", "Started_", "Completed_"];
    private const string EvaluationPrefix = "PercentEvaluation_";

    private readonly List<string> problems = new();
    private readonly HashSet<string> shownPlacements = new(StringComparer.Ordinal);

    /// <summary>Sum of sources minus sinks per currency, as the resource events tell it.</summary>
    public Dictionary<string, long> Net { get; } = new() { ["Cash"] = 0, ["Gems"] = 0 };

    public int Lines { get; private set; }
    /// <summary>
    /// A live view of the list, so problems added by a later Reconcile show up in it;
    /// DataFolderEventCheck relies on that when it skips the ones it has already copied.
    /// </summary>
    public IReadOnlyList<string> Problems => problems;

    public static EventSchemeChecker CheckFile(string path)
    {
        var checker = new EventSchemeChecker();
        var n = 0;
        foreach (var line in File.ReadLines(path))
        {
            // Counted before the test for an empty line, so reported numbers match the file.
            n++;
            if (line.Length > 0) checker.CheckLine(n, line);
        }
        return checker;
    }

    public void CheckLine(int lineNumber, string line)
    {
        Lines++;
        try
        {
            // The elements are readable only until the document is disposed, so every check has to
            // finish within this block.
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.ValueKind != JsonValueKind.Object) { Add(lineNumber, "not a JSON object"); return; }
            var kind = Text(e, "Kind");
            var id = Text(e, "Id");
            if (string.IsNullOrEmpty(id)) { Add(lineNumber, $"{kind ?? "event"} without an id"); return; }
            switch (kind)
            {
                case "progression": CheckProgression(lineNumber, id, e); break;
                case "design": CheckDesign(lineNumber, id, e); break;
                case "resource": CheckResource(lineNumber, id, e); break;
                case "ad": CheckAd(lineNumber, id, e); break;
                default: Add(lineNumber, $"unknown kind \"{kind}\""); break;
            }
        }
        catch (JsonException ex)
        {
            // A malformed line, such as one cut short, becomes a problem and the lines after it
            // are still checked.
            Add(lineNumber, "not JSON: " + ex.Message);
        }
    }

    private void CheckProgression(int n, string id, JsonElement e)
    {
        if (!IsLevelCounter(id)) Add(n, $"progression id \"{id}\" is not a level counter of at least five digits");
        var status = Field(e, "status");
        if (status is not ("Start" or "Complete")) Add(n, $"progression status \"{status}\" is neither Start nor Complete");
        if (HasValue(e)) Add(n, "progression event carries a value");
    }

    private void CheckDesign(int n, string id, JsonElement e)
    {
        // Evaluations are handled first and return, since they must carry a value while the other
        // design events must not.
        if (id.StartsWith(EvaluationPrefix, StringComparison.Ordinal))
        {
            // The rest may be a name or a counter, and only an all-digit rest is held to the
            // counter rule: 00012 and Bus pass, 12 does not.
            var rest = id[EvaluationPrefix.Length..];
            if (rest.Length == 0) Add(n, $"design id \"{id}\" names no level");
            else if (Digits().IsMatch(rest) && !IsLevelCounter(rest)) Add(n, $"design id \"{id}\": level counter \"{rest}\" needs at least five digits");
            if (!TryValue(e, out var v)) Add(n, $"design \"{id}\" has no value");
            else if (v is < 0 or > 1) Add(n, $"design \"{id}\": evaluation {v.ToString(CultureInfo.InvariantCulture)} is outside 0…1");
            return;
        }
        var prefix = NamedDesignPrefixes.FirstOrDefault(p => id.StartsWith(p, StringComparison.Ordinal));
        if (prefix == null) Add(n, $"design id \"{id}\" is not in the scheme");
        // A free-paint plate's level has no name, so its offer, start and completion end at the prefix.
        else if (id.Length == prefix.Length && !LevelNamePrefixes.Contains(prefix)) Add(n, $"design id \"{id}\" names nothing after its prefix");
        if (HasValue(e)) Add(n, $"design \"{id}\" carries a value");
    }

    private void CheckResource(int n, string id, JsonElement e)
    {
        var flow = Field(e, "flow");
        var currency = Field(e, "currency");
        var itemType = Field(e, "itemType");
        if (flow is not ("Source" or "Sink")) Add(n, $"resource flow \"{flow}\" is neither Source nor Sink");
        if (!Currencies.Contains(currency)) Add(n, $"resource currency \"{currency}\" is neither Cash nor Gems");
        if (!ItemTypes.Contains(itemType)) Add(n, $"resource item type \"{itemType}\" is not a resource item type");
        else if (itemType == "UNDEFINED") Add(n, $"resource \"{id}\" has an undefined item type");
        if (!TryValue(e, out var amount)) { Add(n, $"resource \"{id}\" has no amount"); return; }
        // The amount goes unsigned; the flow carries the sign, and a change of 0 counts as a sink.
        if (amount < 0) Add(n, $"resource \"{id}\": amount {amount} is negative (the flow carries the sign)");
        else if (amount == 0 && flow == "Source") Add(n, $"resource \"{id}\": a change of 0 is reported as a sink, not a source");
        if (amount != Math.Floor(amount)) Add(n, $"resource \"{id}\": amount {amount} is not whole");
        // Only a known currency with a known flow reaches Net. A Source of 50 and a Sink of 20
        // leave 30; the sign comes from the flow alone, and the cast cuts off any fraction.
        if (currency != null && Net.ContainsKey(currency) && flow is "Source" or "Sink")
            Net[currency] += (flow == "Source" ? 1 : -1) * (long)Math.Abs(amount);
    }

    private void CheckAd(int n, string placement, JsonElement e)
    {
        var action = Field(e, "action");
        var error = Field(e, "error");
        if (Field(e, "adType") != "RewardedVideo") Add(n, $"ad type \"{Field(e, "adType")}\" is not RewardedVideo");
        if (string.IsNullOrEmpty(Field(e, "network"))) Add(n, "ad event names no network");
        switch (action)
        {
            case "Show" or "RewardReceived":
                // Both names match the Placement pattern, so they have to be refused by name.
                if (placement is "UNDEFINED" or "General" || !Placement().IsMatch(placement))
                    Add(n, $"ad {action} placement \"{placement}\" is not a button's placement");
                if (error != "None") Add(n, $"ad {action} carries the error \"{error}\"");
                // A reward is accepted only after a Show at the same placement, so lines must be
                // checked in file order.
                if (action == "Show") shownPlacements.Add(placement);
                else if (!shownPlacements.Contains(placement)) Add(n, $"ad reward for \"{placement}\" without a video shown there");
                break;
            case "FailedShow":
                if (placement != "General") Add(n, $"ad failure placement \"{placement}\" is not General");
                if (error is not ("UnableToPrecache" or "Unspecified")) Add(n, $"ad failure error \"{error}\" is not UnableToPrecache or Unspecified");
                break;
            default:
                Add(n, $"ad action \"{action}\" is not in the scheme");
                break;
        }
    }

    /// <summary>The change the events tell must equal the change in the saved balances.</summary>
    public void Reconcile(string currency, long startBalance, long endBalance)
    {
        // The currency must be a key of Net, Cash or Gems; another one throws. With 0 at the
        // start, 120 at the end and a Net of 100, a problem is added.
        var told = Net[currency];
        if (endBalance - startBalance != told)
            problems.Add($"balance: {currency} changed by {endBalance - startBalance} in the preferences but by {told} in the resource events");
    }

    /// <summary>
    /// Accepts five digits padded with zeros, or more digits without a leading zero, but not all
    /// zeros: 00001 and 123456 pass, while 0001, 000001 and 00000 fail.
    /// </summary>
    private static bool IsLevelCounter(string s) => Digits().IsMatch(s) && s.Length >= 5 && (s.Length == 5 || s[0] != '0') && s.TrimStart('0').Length > 0;

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;

    /// <summary>
    /// Gives null when Fields is missing or not an object, or when the entry is not a string, and
    /// the callers report that like a wrong value.
    /// </summary>
    private static string? Field(JsonElement e, string name) =>
        e.TryGetProperty("Fields", out var f) && f.ValueKind == JsonValueKind.Object ? Text(f, name) : null;

    /// <summary>
    /// A JSON null counts as no value, but anything else counts, including a string that TryValue
    /// would reject.
    /// </summary>
    private static bool HasValue(JsonElement e) => e.TryGetProperty("Value", out var v) && v.ValueKind != JsonValueKind.Null;

    private static bool TryValue(JsonElement e, out double value)
    {
        value = 0;
        return e.TryGetProperty("Value", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value);
    }

    private void Add(int line, string problem) => problems.Add($"line {line}: {problem}");

    /// <summary>
    /// \d would also match digits of other scripts, so the range is spelled out.
    /// </summary>
    [GeneratedRegex("^[0-9]+$")]
    private static partial Regex Digits();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex Placement();
}
