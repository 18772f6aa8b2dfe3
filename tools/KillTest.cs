#:project ../src/Glaze.Platform/Glaze.Platform.csproj
// Kills the game at random moments across resumed autoplay runs on one data folder, then checks the
// books: no save is ever damaged, every coin is credited once and every payout and report sent once.
//
//   dotnet run tools/KillTest.cs -- [kills, default 200] [seed, default 1]
//
// It builds the game once (Release) into a temporary folder (or uses GLAZE_KILL_BIN) and leaves the data
// folder behind for a look.
using System.Diagnostics;
using System.Text.Json;
using Glaze.Platform;

var kills = args.Length > 0 ? int.Parse(args[0]) : 200;
var seed = args.Length > 1 ? int.Parse(args[1]) : 1;
var repo = FindRepo();
var work = Path.Combine(Path.GetTempPath(), $"glaze-kill-{DateTime.Now:yyyyMMdd-HHmmss}");
var bin = Path.Combine(work, "bin");
var data = Path.Combine(work, "data");
Directory.CreateDirectory(data);
// GLAZE_KILL_BIN names a folder with the game already built, to test exactly that build.
if (Environment.GetEnvironmentVariable("GLAZE_KILL_BIN") is { Length: > 0 } prebuilt) bin = prebuilt;
else
{
    Console.WriteLine($"Building the game into {bin} ...");
    if (Run("dotnet", ["build", Path.Combine(repo, "src", "Glaze.Desktop"), "-c", "Release", "-o", bin, "-v", "q", "-nologo"], TimeSpan.FromMinutes(10)) != 0) return Fail("the build failed");
}

var random = new Random(seed);
var ledger = new Ledger(Path.Combine(data, "analytics.jsonl"));
var damaged = 0;
for (var i = 1; i <= kills; i++)
{
    var wait = TimeSpan.FromSeconds(0.5 + random.NextDouble() * 7.5);
    using (var game = Start(["--headless", "--data", data, "--seed", i.ToString(), "--autoplay", "100000"]))
    {
        if (!game.WaitForExit(wait)) game.Kill();
        game.WaitForExit();
    }
    ledger.Take();
    damaged += DamagedSaves(data);
    if (i % 20 == 0) Console.WriteLine($"  {i} kills; level {Stored(data).GetInt("Level", 1)}; damaged saves so far {damaged}");
}

// One run left to finish lets every payout that was in the air land.
Console.WriteLine("Settling with one last uninterrupted run ...");
using (var last = Start(["--headless", "--data", data, "--seed", "999", "--autoplay", "2"]))
{
    if (!last.WaitForExit(TimeSpan.FromMinutes(5))) { last.Kill(); return Fail("the settling run did not finish"); }
    if (last.ExitCode != 0) Console.WriteLine($"  the settling run ended with {last.ExitCode} (see {Path.Combine(data, "glaze.log")})");
}
ledger.Take();
damaged += DamagedSaves(data);

var prefs = Stored(data);
var money = (long)prefs.GetInt("Money") + prefs.GetInt("PendingCashPayout") + prefs.GetInt("PendingCoinCash");
var gems = (long)prefs.GetInt("Gems") + prefs.GetInt("PendingCoinGems");
var cash = ledger.Total("Cash");
var gemEvents = ledger.Total("Gems");
Console.WriteLine();
Console.WriteLine($"{kills} kills at random moments, level {prefs.GetInt("Level", 1)} reached, data in {data}");
Console.WriteLine($"  damaged saves: {damaged}");
Console.WriteLine($"  sale payouts: {ledger.Payouts}, reported twice: {ledger.PayoutsReportedTwice}");
Console.WriteLine($"  other reports: {ledger.Reports}, sent twice: {ledger.ReportsSentTwice}");
Console.WriteLine($"  money {money} against cash events {cash}: {Math.Max(0, money - cash)} held beyond the reports (a double credit or a report lost to a kill), {Math.Max(0, cash - money)} reported beyond what is held (a double report or a credit lost to a kill)");
Console.WriteLine($"  gems {gems} against gem events {gemEvents}");
var ok = damaged == 0 && ledger.PayoutsReportedTwice == 0 && ledger.ReportsSentTwice == 0 && money == cash && gems == gemEvents;
Console.WriteLine(ok ? "PASSED" : "FAILED");
return ok ? 0 : 1;

Process Start(string[] gameArgs)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    psi.ArgumentList.Add(Path.Combine(bin, "Glaze.Desktop.dll"));
    foreach (var a in gameArgs) psi.ArgumentList.Add(a);
    psi.Environment["GLAZE_ASSETS"] = Path.Combine(repo, "assets");
    var p = Process.Start(psi)!;
    p.OutputDataReceived += (_, _) => { };
    p.ErrorDataReceived += (_, _) => { };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    return p;
}

static int Run(string file, string[] arguments, TimeSpan limit)
{
    var psi = new ProcessStartInfo(file) { UseShellExecute = false };
    foreach (var a in arguments) psi.ArgumentList.Add(a);
    using var p = Process.Start(psi)!;
    if (!p.WaitForExit(limit)) { p.Kill(true); return -1; }
    return p.ExitCode;
}

// The store itself moves a damaged file aside (and logs it) when it opens one: those are the damaged saves.
static int DamagedSaves(string folder)
{
    var found = Directory.GetFiles(folder, "prefs.json*.damaged-*").Where(f => !f.EndsWith(".counted", StringComparison.Ordinal)).ToList();
    foreach (var f in found) File.Move(f, f + ".counted");
    return found.Count;
}

static PreferenceStore Stored(string folder) => new(Path.Combine(folder, "prefs.json"), new Log { WriteToStderr = false });

static string FindRepo()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Glaze.slnx"))) return dir.FullName;
    throw new InvalidOperationException("Run this from inside the repository.");
}

static int Fail(string why)
{
    Console.Error.WriteLine("FAILED: " + why);
    return 1;
}

/// <summary>
/// Every whole analytics line ever written, read after each kill from where the last read stopped, so a
/// roll-over of the events file loses nothing; the game cuts a torn last line before it appends again.
/// </summary>
sealed class Ledger(string path)
{
    private long offset;
    private readonly Dictionary<string, long> totals = new();

    private readonly Dictionary<string, (long reported, long promised)> payouts = new();

    public long Total(string currency) => totals.GetValueOrDefault(currency);

    /// <summary>Sale payouts whose events add up to more than they promised: reported twice.</summary>
    public int PayoutsReportedTwice => payouts.Values.Count(p => p.reported > p.promised);

    public int Payouts => payouts.Count;

    // Every other resource report carries its own id: seen twice means sent twice.
    private readonly Dictionary<string, int> reports = new();

    public int Reports => reports.Count;

    public int ReportsSentTwice => reports.Values.Count(n => n > 1);

    public void Take()
    {
        var length = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (length < offset)
        {
            // Rolled over since the last read: the rest of the old file first.
            ReadFrom(path + ".1", offset);
            offset = 0;
        }
        offset = ReadFrom(path, offset);
    }

    private long ReadFrom(string file, long from)
    {
        if (!File.Exists(file)) return from;
        var bytes = File.ReadAllBytes(file);
        var end = Array.LastIndexOf(bytes, (byte)'\n') + 1;
        if (end <= from) return from;
        foreach (var line in System.Text.Encoding.UTF8.GetString(bytes, (int)from, (int)(end - from)).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.GetProperty("Kind").GetString() != "resource") continue;
            var fields = e.GetProperty("Fields");
            var sign = fields.GetProperty("flow").GetString() == "Sink" ? -1 : 1;
            var currency = fields.GetProperty("currency").GetString()!;
            if (fields.TryGetProperty("report", out var report)) reports[report.GetString()!] = reports.GetValueOrDefault(report.GetString()!) + 1;
            if (fields.TryGetProperty("payout", out var payout) && fields.TryGetProperty("promised", out var promised))
            {
                var id = payout.GetString()!;
                payouts[id] = (payouts.GetValueOrDefault(id).reported + (long)MathF.Round(e.GetProperty("Value").GetSingle()),
                    Math.Max(payouts.GetValueOrDefault(id).promised, long.Parse(promised.GetString()!)));
            }
            totals[currency] = totals.GetValueOrDefault(currency) + sign * (long)MathF.Round(e.GetProperty("Value").GetSingle());
        }
        return end;
    }
}
