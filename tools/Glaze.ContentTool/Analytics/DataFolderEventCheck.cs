using Glaze.Platform;

namespace Glaze.ContentTool.Analytics;

/// <summary>
/// Checks a player's data folder: every line of its analytics file against the scheme, and, when the file
/// starts with a new player's first level, the money and gems the resource events add up to against the
/// balances in the preference file.
/// </summary>
public static class DataFolderEventCheck
{
    public const string EventsFile = "analytics.jsonl";
    public const string PreferencesFile = "prefs.json";

    public static List<string> Run(string dataFolder, TextWriter? report = null)
    {
        var events = Path.Combine(dataFolder, EventsFile);
        if (!File.Exists(events)) return [$"no {EventsFile} in {dataFolder}"];
        var checker = EventSchemeChecker.CheckFile(events);
        var problems = checker.Problems.ToList();
        if (StartsWithFirstLevel(events))
        {
            var balances = ReadBalances(dataFolder);
            if (balances == null) problems.Add($"no readable {PreferencesFile} in {dataFolder} to reconcile the resource events with");
            else
            {
                checker.Reconcile("Cash", 0, balances.Value.money);
                checker.Reconcile("Gems", 0, balances.Value.gems);
                problems.AddRange(checker.Problems.Skip(problems.Count));
            }
        }
        else
        {
            report?.WriteLine("events: the file does not start at a new player's first level; balances not reconciled");
        }
        report?.WriteLine($"events: {checker.Lines} line(s) read, cash {checker.Net["Cash"]:+#;-#;0}, gems {checker.Net["Gems"]:+#;-#;0} by the resource events");
        return problems;
    }

    private static bool StartsWithFirstLevel(string events)
    {
        var first = File.ReadLines(events).FirstOrDefault(l => l.Length > 0);
        return first != null && first.Contains("\"Kind\":\"progression\"", StringComparison.Ordinal)
            && first.Contains("\"Id\":\"00001\"", StringComparison.Ordinal);
    }

    // The store may set a damaged file aside when it opens one, so it opens a copy: a check never changes the folder.
    private static (long money, long gems)? ReadBalances(string dataFolder)
    {
        var source = Path.Combine(dataFolder, PreferencesFile);
        if (!File.Exists(source)) return null;
        var scratch = Directory.CreateTempSubdirectory("glaze-events-");
        try
        {
            File.Copy(source, Path.Combine(scratch.FullName, PreferencesFile));
            if (File.Exists(source + ".bak")) File.Copy(source + ".bak", Path.Combine(scratch.FullName, PreferencesFile + ".bak"));
            using var log = new Log { WriteToStderr = false };
            var prefs = new PreferenceStore(Path.Combine(scratch.FullName, PreferencesFile), log);
            return (prefs.GetInt("Money"), prefs.GetInt("Gems"));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
