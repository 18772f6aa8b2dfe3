using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// What a level record must hold to be played: its colours, its sampled target and the parts its kind
/// needs. A level that fails is left out of the catalogue, with one line per problem naming the file
/// and the field. Pictures are judged when the level starts (loading them all would slow the start).
/// </summary>
internal static class LevelValidation
{
    /// <summary>Adds the level's problems; true when it can be played.</summary>
    public static bool Check(Level level, IAssetSource assets, int paintPixels, ISet<string> reportedUnknown, List<string> problems)
    {
        var where = $"{LevelContent.LevelsFolder}/{level.name}";
        var before = problems.Count;
        // An unknown colour or brush was reported by name when the record was read.
        var unknown = reportedUnknown.Contains(where);

        var colors = level.allColors;
        if (colors.Any(c => c == null))
        {
            if (!unknown) problems.Add($"{where}: allColors names a colour that does not exist.");
        }
        else if (colors.Length < 3)
        {
            problems.Add($"{where}: needs at least three known colours in allColors.");
        }

        if (level.isStencilLevel)
        {
            if (level.stencils.Length == 0) problems.Add($"{where}: stencils: a stencil level needs at least one stencil.");
            else if (level.stencils.Any(s => s.colors.Length == 0 || s.colors.Any(c => c == null) || s.tag.Length == 0 || s.displayTag.Length == 0))
                problems.Add($"{where}: stencils: every stencil needs a tag, a display tag and known colours.");
        }
        if (level.isSpiralLevel && (level.spiral.color == null || level.spiral.brush == null || level.spiral.postCompletionColors.Length == 0 || level.spiral.postCompletionColors.Any(c => c == null)))
            problems.Add($"{where}: the spiral needs a colour, a brush and after-spiral colours.");
        if (level.isStickerLevel && !level.useStickerColor && level.stickerColor == null)
            problems.Add($"{where}: a sticker drawn in stickerColor needs one.");

        CheckSamples(level, assets, paintPixels, where, problems);
        return problems.Count == before && !unknown;
    }

    private static void CheckSamples(Level level, IAssetSource assets, int paintPixels, string where, List<string> problems)
    {
        var path = level.ComparePath;
        var details = LevelContent.ReadRecord<CompareDetails>(assets, path, ContentJson.Plain, null, required: false);
        if (details == null)
        {
            var malformed = new List<string>();
            if (assets.LoadText(path) != null) LevelContent.ReadRecord<CompareDetails>(assets, path, ContentJson.Plain, malformed);
            problems.Add(malformed.Count > 0 ? malformed[0] : $"{where}: missing sampled target record {path}.");
            return;
        }
        if (details.Colors.Length == 0)
        {
            problems.Add($"{path}: Colors: no samples.");
            return;
        }
        if (paintPixels > 0 && details.Colors.Length != CompareDetails.SampleCount(paintPixels))
            problems.Add($"{path}: Colors: {details.Colors.Length} samples, {CompareDetails.SampleCount(paintPixels)} expected for the plate (run generate).");
    }
}
