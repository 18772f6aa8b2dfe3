using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// What the game cannot start without: the plate reference picture, a first (tutorial) level that passed
/// its checks, and the tutorial's picture and material. Anything else that is broken is left out and
/// played around; these are a clear message at start instead of a plate that never finishes.
/// </summary>
internal static class StartupRequirements
{
    public static string? Check(LevelContent content)
    {
        var missing = new List<string>();
        var reference = content.plateReference;
        if (reference == null) missing.Add($"the plate reference picture {content.cleanedImageReferencePath}.png is missing or damaged");
        else if (!reference.Pixels.AsSpan().Contains(Color32.White)) missing.Add($"the plate reference picture {content.cleanedImageReferencePath}.png has no white (painted) area");
        var tutorialLevel = content.tutorialLevelName;
        if (tutorialLevel == null) missing.Add($"no level is listed in {LevelContent.LevelCataloguePath}.json (the first one is the tutorial)");
        else if (content.allLevels.Count == 0 || content.allLevels[0].name != tutorialLevel)
            missing.Add($"the tutorial level {LevelContent.LevelsFolder}/{tutorialLevel}.json (first in {LevelContent.LevelCataloguePath}.json) is missing or cannot be played");
        var tutorial = content.assets.LoadTexture(LevelContent.TutorialTexturePath);
        if (tutorial == null) missing.Add($"the tutorial picture {LevelContent.TutorialTexturePath}.png is missing or damaged");
        else if (reference != null && (tutorial.width != reference.width || tutorial.height != reference.height))
            missing.Add($"the tutorial picture {LevelContent.TutorialTexturePath}.png is {tutorial.width}x{tutorial.height}, the plate {reference.width}x{reference.height}");
        if (LevelContent.LoadMaterial(content.assets, LevelContent.TutorialMaterialPath) == null)
            missing.Add($"the tutorial material {LevelContent.TutorialMaterialPath}.json is missing or damaged");
        if (missing.Count == 0) return null;
        var message = "The game cannot start: " + string.Join("; ", missing) + ". Reinstall the game to restore its files.";
        content.problems.Add(message);
        return message;
    }
}
