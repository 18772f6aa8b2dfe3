using System.Diagnostics;
using System.Globalization;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Autoplay;

/// <summary>
/// The soak run's account: one line per finished level from the game's analytics events, then a summary
/// that checks the balances against the resource events, the log for errors and the memory held.
/// </summary>
internal sealed class AutoplayReport(Engine engine, int levels, TextWriter output)
{
    // Stored keys that mean something new is the player's, and how the line names them.
    private static readonly (string prefix, string kind)[] UnlockKeys =
    [
        ("WorldUnlock_", "world"), ("ColorSet_", "colours"), ("Workbench_", "bench"), ("Brush_", "brush"), ("Decoration_", "decoration"),
    ];
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private long read;
    // What the player held when this run began: the books compare the change with this run's events.
    // A payout resumed from a killed run may still have to be reported: that report pays for money already held.
    private readonly long startMoney = StoredMoney(engine) - PayoutRecord.Unreported(engine);
    private readonly long startGems = StoredGems(engine);
    private int completed;
    private float? accuracy;
    private readonly Dictionary<string, long> levelFlow = new();
    private readonly Dictionary<string, long> totalFlow = new();
    private readonly List<string> screens = new();
    private readonly List<string> videos = new();
    private readonly Dictionary<string, int> kinds = new();
    private string? started;
    private HashSet<string> knownKeys = new(engine.Prefs.Keys);
    private long memoryAfterFifth;
    private long memoryAtEnd;
    private long heapAfterFifth, heapAtEnd;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly PlayAreaTally room = new();
    private readonly int roomOwnedAtStart = PlayAreaTally.OwnedDesigns(engine.Prefs);

    public StoreTally Store { get; } = new();
    public ZoneTally Zones { get; } = new();
    public TutorialTally Tutorials { get; } = new();

    public bool Finished => completed >= levels || Stuck;
    public bool Stuck { get; private set; }
    public bool Passed { get; private set; }

    /// <summary>The level being played (the next one to finish).</summary>
    public int Level { get; private set; } = engine.Prefs.GetInt(GameManager.LevelKey, 1);

    public void MarkStuck() => Stuck = true;

    public void NoteScreen(string screen)
    {
        if (screen.EndsWith("-opened", StringComparison.Ordinal)) return;
        if (!screens.Contains(screen)) screens.Add(screen);
    }

    /// <summary>Reads the events sent since the last call; true when there were any.</summary>
    public bool Poll()
    {
        var analytics = engine.Analytics;
        if (read == analytics.TotalSent) return false;
        var sent = analytics.Sent;
        var first = analytics.TotalSent - sent.Count;
        if (read < first)
        {
            engine.Log.Error($"Autoplayer: {first - read} analytics events left the window before they were read.");
            read = first;
        }
        for (; read < analytics.TotalSent; read++) Take(sent[(int)(read - first)]);
        return true;
    }

    private void Take(AnalyticsEvent e)
    {
        room.Take(e);
        Store.Take(e, Field(e, "currency"), Field(e, "flow"), Field(e, "itemType"), Field(e, "action"));
        switch (e.Kind)
        {
            case "resource":
                var sign = Field(e, "flow") == "Sink" ? -1 : 1;
                var currency = Field(e, "currency") ?? "?";
                var amount = sign * (long)MathF.Round(e.Value ?? 0);
                Add(levelFlow, currency, amount);
                // The plate's final accuracy is what the bar showed when it was sold.
                if (Field(e, "itemType") == "Sale" && GameManager.Instance is { } gm) accuracy = gm.PlatePercentage;
                Add(totalFlow, currency, amount);
                break;
            case "design" when e.Id.StartsWith("Started_", StringComparison.Ordinal):
                started = e.Id["Started_".Length..];
                break;
            case "design" when e.Id.StartsWith("PercentEvaluation_", StringComparison.Ordinal):
                accuracy = e.Value;
                break;
            case "ad" when Field(e, "action") == nameof(AdAction.RewardReceived):
                videos.Add(e.Id);
                break;
            case "progression" when Field(e, "status") == nameof(ProgressionStatus.Complete):
                LevelDone(int.Parse(e.Id, Invariant));
                break;
        }
    }

    private static string? Field(AnalyticsEvent e, string key) => e.Fields != null && e.Fields.TryGetValue(key, out var v) ? v : null;

    private static void Add(Dictionary<string, long> d, string key, long amount) => d[key] = d.GetValueOrDefault(key) + amount;

    private void LevelDone(int level)
    {
        completed++;
        Tutorials.LevelDone(level);
        var keys = new HashSet<string>(engine.Prefs.Keys);
        var unlocked = keys.Except(knownKeys).OrderBy(k => k, StringComparer.Ordinal)
            .SelectMany(k => UnlockKeys.Where(u => k.StartsWith(u.prefix, StringComparison.Ordinal)).Select(u => $"{u.kind} {k[u.prefix.Length..]}"))
            .ToList();
        knownKeys = keys;
        // A free-paint plate is started from the colour-set menu and is not scored.
        var score = screens.Contains("colour-sets") ? "free paint" : accuracy is float a ? $"{a * 100,5:0.0} %" : "   -   ";
        // The events arrive after the scene may have moved on, so the level is found by the name it started with.
        var record = GameManager.Instance?.allLevels.Find(l => l.name == started);
        var kind = screens.Contains("colour-sets") ? "free" : LevelKind.Of(record);
        // Where it was played, and the picture with the zone it belongs to.
        var zone = GameSceneManager.Instance?.ReturnCurrentUnlockScene()?.tag ?? "?";
        var picture = record == null ? "-" : $"\"{record.name}\" ({record.sceneRequirement})";
        started = null;
        kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        var line = string.Create(Invariant,
            $"level {level,2}  {zone,-5}  {picture,-26}  kind {kind,-7}  accuracy {score,-10}  cash {Signed(levelFlow.GetValueOrDefault("Cash")),6}  gems {Signed(levelFlow.GetValueOrDefault("Gems")),5}" +
            $"  screens [{string.Join(", ", screens)}]  videos [{string.Join(", ", videos)}]  unlocked [{string.Join(", ", unlocked)}]");
        var money = StoredMoney(engine) - startMoney;
        var gems = StoredGems(engine) - startGems;
        if (money != totalFlow.GetValueOrDefault("Cash") || gems != totalFlow.GetValueOrDefault("Gems"))
            line += $"  (balance change so far: money {Signed(money)} against events {Signed(totalFlow.GetValueOrDefault("Cash"))}, gems {Signed(gems)} against {Signed(totalFlow.GetValueOrDefault("Gems"))})";
        output.WriteLine(line);
        output.Flush();
        engine.Log.Info("Autoplayer level: " + line);
        accuracy = null;
        levelFlow.Clear();
        screens.Clear();
        videos.Clear();
        Level = level + 1;
        if (completed == BaselineLevel)
        {
            memoryAfterFifth = ResidentBytes();
            heapAfterFifth = GC.GetGCMemoryInfo().HeapSizeBytes;
        }
        if (completed == levels)
        {
            memoryAtEnd = ResidentBytes();
            heapAtEnd = GC.GetGCMemoryInfo().HeapSizeBytes;
        }
    }

    // Money owed counts as held: a payout's coins may still be in the air. A change whose report waits for
    // its save is not counted until then.
    private static long StoredMoney(Engine e) => (long)e.Prefs.GetInt(GameManager.MoneyKey, 0) + e.Prefs.GetInt(GameManager.PendingCashPayoutKey, 0)
        + e.Prefs.GetInt(PayoutLedger.PendingCoinCashKey, 0) - e.HeldReports.Held("Cash");

    private static long StoredGems(Engine e) =>
        (long)e.Prefs.GetInt(GameManager.GemsKey, 0) + e.Prefs.GetInt(PayoutLedger.PendingCoinGemsKey, 0) - e.HeldReports.Held("Gems");

    // Long runs settle after their first dozens of levels (caches, tiered code), so they are measured from there.
    private int BaselineLevel => levels >= 100 ? 50 : 5;

    private static string Signed(long v) => v > 0 ? "+" + v : v.ToString(Invariant);

    /// <summary>Resident memory after a full collection, so the figure is what is held, not what waits for the collector.</summary>
    private static long ResidentBytes()
    {
        // Aggressive also hands the collector's spare pages back, so they do not count as held.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }

    public void WriteSummary(IReadOnlyList<string> layoutProblems)
    {
        Poll();
        var prefs = engine.Prefs;
        var money = prefs.GetInt(GameManager.MoneyKey, 0);
        var gems = prefs.GetInt(GameManager.GemsKey, 0);
        var moneyChange = StoredMoney(engine) - startMoney;
        var gemChange = StoredGems(engine) - startGems;
        var cashEvents = totalFlow.GetValueOrDefault("Cash");
        var gemEvents = totalFlow.GetValueOrDefault("Gems");
        var errors = engine.Log.TotalErrors;
        var balanced = moneyChange == cashEvents && gemChange == gemEvents && room.Unaccounted(prefs, roomOwnedAtStart) == 0;
        var memoryOk = memoryAfterFifth == 0 || memoryAtEnd == 0 || MathF.Abs(memoryAtEnd / (float)memoryAfterFifth - 1) <= 0.10f;
        Passed = !Stuck && completed >= levels && balanced && Store.Balanced && errors == 0 && memoryOk;

        output.WriteLine();
        output.WriteLine($"Autoplay summary: {completed} of {levels} levels in {clock.Elapsed.TotalSeconds:0} s ({engine.Time.frameCount} frames, {engine.Time.unscaledTime:0} s of game time)");
        output.WriteLine($"  level counter now {prefs.GetInt(GameManager.LevelKey, 1)}");
        output.WriteLine(LevelKind.Summary(kinds));
        output.WriteLine(Zones.Summary());
        output.WriteLine(Tutorials.Summary());
        output.WriteLine($"  money {money} ({Signed(moneyChange)} this run, resource events {Signed(cashEvents)})  gems {gems} ({Signed(gemChange)} this run, resource events {Signed(gemEvents)})  {(balanced ? "balanced" : "NOT BALANCED")}");
        output.WriteLine("  " + room.Line);
        if (room.Unaccounted(prefs, roomOwnedAtStart) is var odd and not 0) output.WriteLine($"  play area NOT BALANCED: {odd} owned designs without a purchase");
        output.WriteLine($"  log: {errors} errors, {engine.Log.TotalWarnings} warnings");
        output.WriteLine("  " + Store.Line + (Store.Problem is { } storeProblem ? "  NOT BALANCED: " + storeProblem : ""));
        if (memoryAfterFifth > 0 && memoryAtEnd > 0)
            output.WriteLine(string.Create(Invariant, $"  resident memory after level {BaselineLevel}: {memoryAfterFifth / 1048576.0:0.0} MB, after the last level: {memoryAtEnd / 1048576.0:0.0} MB ({(memoryAtEnd / (double)memoryAfterFifth - 1) * 100:+0.0;-0.0} %){(memoryOk ? "" : "  OVER 10 %")}; managed heap {heapAfterFifth / 1048576.0:0.0} MB, then {heapAtEnd / 1048576.0:0.0} MB"));
        output.WriteLine(layoutProblems.Count == 0 ? "  layout: no overlaps or clipping" : $"  layout: {layoutProblems.Count} problem(s)");
        foreach (var problem in layoutProblems) output.WriteLine("    " + problem);
        if (Stuck) output.WriteLine("  STUCK: see the log");
        output.WriteLine(Passed ? "  PASSED" : "  FAILED");
        output.Flush();
    }
}
