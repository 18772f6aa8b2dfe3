/*
 * Runs one content command, chosen by the first argument, and returns its result as the exit code.
 * After writing the content, generate goes through the same RunCheck as check, so both are judged
 * by the same rules; check-events looks at a data folder instead, and spiral hands its arguments
 * on. The two check functions print each problem to the error stream and return 1 if there is any,
 * otherwise 0. A command line that fits no case gives 2.
 */
using Glaze.Content;
using Glaze.ContentTool;
using Glaze.ContentTool.Sounds;
using Glaze.Painting;

// glaze content tool: "generate" draws the built-in content and refreshes every level's samples;
// "check" validates the whole folder and fails with one line per problem (run in CI).
var command = args.Length > 0 ? args[0] : "";
var assets = FindOption(args, "--assets") ?? DefaultAssetsFolder();

switch (command)
{
    case "generate":
        new ContentGenerator(assets, Console.Out).Generate();
        SoundContent.Generate(assets, Console.Out);
        SettingsArt.Generate(assets, Console.Out);
        new Glaze.ContentTool.Characters.PortraitGenerator(assets, Console.Out).Generate();
        Glaze.ContentTool.Titles.TitlePictures.Generate(assets, Console.Out);
        Glaze.ContentTool.Titles.RarePictures.Generate(assets, Console.Out);
        Glaze.ContentTool.Zones.GrassStep.Generate(assets, Console.Out);
        return RunCheck(assets);
    case "check":
        return RunCheck(assets);
    // Without a folder argument the guard fails, and the command drops to the usage text and exit
    // code 2.
    case "check-events" when args.Length > 1:
        return RunEventCheck(args[1]);
    case "spiral":
        return SpiralCommand.Run(args, assets, Console.Out, Console.Error);
    default:
        Console.Error.WriteLine("usage: Glaze.ContentTool generate|check|spiral [--assets DIR]");
        Console.Error.WriteLine("       Glaze.ContentTool check-events DATA_FOLDER   (its analytics file against the event scheme)");
        return 2;
}

static int RunCheck(string assets)
{
    if (!Directory.Exists(assets))
    {
        Console.Error.WriteLine($"check: no assets folder at {assets}");
        return 1;
    }
    var problems = Checks.Run(assets, Console.Out);
    foreach (var p in problems) Console.Error.WriteLine("check: " + p);
    if (problems.Count > 0)
    {
        Console.Error.WriteLine($"check: {problems.Count} problem(s) in {assets}");
        return 1;
    }
    // Reached only when no problem was found; counts the JSON files directly in the levels folder,
    // not those in subfolders.
    var levels = Directory.EnumerateFiles(Path.Combine(assets, LevelContent.LevelsFolder), "*.json").Count();
    Console.WriteLine($"check: {levels} level(s) and their pictures are in order ({assets})");
    return 0;
}

static int RunEventCheck(string dataFolder)
{
    var problems = Glaze.ContentTool.Analytics.DataFolderEventCheck.Run(dataFolder, Console.Out);
    foreach (var p in problems) Console.Error.WriteLine("check-events: " + p);
    if (problems.Count > 0)
    {
        Console.Error.WriteLine($"check-events: {problems.Count} problem(s) in {dataFolder}");
        return 1;
    }
    Console.WriteLine($"check-events: every event in {dataFolder} follows the scheme");
    return 0;
}

static string? FindOption(string[] args, string name)
{
    // IndexOf gives -1 for an absent option. An option standing last has no value and also yields
    // null, so the caller uses its default.
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// The repository's assets folder: found from the working directory upwards by the solution file.
static string DefaultAssetsFolder()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Glaze.slnx"))) return Path.Combine(dir.FullName, "assets");
    // No solution file was found up to the root, so this names a folder under the working
    // directory, which need not exist; RunCheck reports that case.
    return Path.GetFullPath("assets");
}
