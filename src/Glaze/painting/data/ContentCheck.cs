/*
 * Loads the whole content once through LevelContent, then walks it and adds every finding to one
 * shared list of problem lines, so a failing check does not stop the later ones. Run reads the
 * plate mask first because its size and white pixels are the yardstick for samples, tutorial and
 * grime; when it is missing, the comparisons against it are skipped. CheckLevel relies on
 * Level.DoTexturesExist for missing pictures and on CompareDetails for the sampling rule. An empty
 * result means that no check found anything.
 */
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// Validates the painting content of an assets folder: every record loads and resolves, every level
/// has the pictures and samples it needs (and its samples match its picture), the brush sets, the
/// plate mask, the tutorial and the grime are complete. Each problem is one line naming the file.
/// </summary>
public static class ContentCheck
{
    public static List<string> Run(IAssetSource assets)
    {
        var content = LevelContent.Load(assets);
        // Starts from a copy, so the findings added here do not end up in the loaded content's own
        // list.
        var problems = new List<string>(content.problems);

        var mask = assets.LoadTexture(content.cleanedImageReferencePath);
        if (mask == null) problems.Add($"{content.cleanedImageReferencePath}: missing plate reference mask.");
        else if (!mask.Pixels.Contains(Color32.White)) problems.Add($"{content.cleanedImageReferencePath}: no white (counted) pixel.");

        // Ordinal order by name keeps the report the same from run to run, whatever order the
        // dictionary yields.
        foreach (var level in content.levels.Values.OrderBy(l => l.name, StringComparer.Ordinal))
            CheckLevel(level, assets, mask, problems);

        var listed = new HashSet<string>(content.allLevels.Concat(content.allSpecialOfferLevels).Select(l => l.name));
        // Rejected levels are included, so a record that failed to load is still reported when the
        // catalogue does not list it.
        foreach (var name in content.levels.Keys.Concat(content.rejectedLevels).Where(n => !listed.Contains(n)).Order(StringComparer.Ordinal))
            problems.Add($"{LevelContent.LevelsFolder}/{name}: not in {LevelContent.LevelCataloguePath} (run generate).");
        if (content.allLevels.Count == 0) problems.Add($"{LevelContent.LevelCataloguePath}: no regular level.");

        CheckBrushes(content, problems);
        CheckMaterial(assets, LevelContent.TutorialMaterialPath, mask, problems);
        foreach (var grime in content.grimeMaterials)
            CheckMaterial(assets, $"{LevelContent.GrimeFolder}/{grime}", mask, problems, ownPicture: true);
        if (content.grimeMaterials.Count == 0) problems.Add($"{LevelContent.PlateCataloguePath}: no grime for cleaning levels.");
        // Pictures that are there but would not decode: the game leaves them out, the check names them.
        if (assets is FileAssetSource files) problems.AddRange(files.Unreadable.Distinct().Where(p => !problems.Contains(p)));
        return problems;
    }

    /// <summary>
    /// Order must match the ok array in CheckLevel, which pairs the two by position. {0} becomes
    /// the level name; entries without it come through string.Format unchanged.
    /// </summary>
    private static readonly string[] FlagNames =
    [
        "sampled target record CompareTextures/{0}",
        "display picture DisplayTextures/{0}",
        "sticker picture StickerTextures/{0}",
        "stencil pictures",
        "spiral stage pictures",
        "stencil colours",
        "sticker stage pictures",
    ];

    private static void CheckLevel(Level level, IAssetSource assets, Texture2D? mask, List<string> problems)
    {
        var where = $"{LevelContent.LevelsFolder}/{level.name}";
        // A private log catches the paths DoTexturesExist reports, so they can be turned into
        // problem lines below instead of going to stderr.
        var log = new Log { WriteToStderr = false };
        var flags = level.DoTexturesExist(log);
        bool[] ok = [flags.compare, flags.display, flags.sticker, flags.stencilPictures, flags.spiralPictures, flags.stencilColors, flags.stickerPictures];
        for (var i = 0; i < ok.Length; i++)
            if (!ok[i]) problems.Add($"{where}: missing {string.Format(FlagNames[i], level.name)}.");
        problems.AddRange(log.Recent.Select(e => $"{where}: {e.Message}"));

        // A record holding an explicit null replaces the field's empty default, so null is treated
        // as no colours.
        var colors = level.allColors ?? [];
        // An unknown colour name reads as null, so three entries are not enough: a null among the
        // first three also fails.
        if (colors.Length < 3 || colors.Take(3).Any(c => c == null))
            problems.Add($"{where}: needs at least three known colours in allColors.");
        if (level.isStickerLevel && !level.useStickerColor && level.stickerColor == null)
            problems.Add($"{where}: a sticker drawn in stickerColor needs one.");
        if (level.isSpiralLevel && (level.spiral.color == null || level.spiral.brush == null || (level.spiral.postCompletionColors?.Length ?? 0) == 0))
            problems.Add($"{where}: the spiral needs a colour, a brush and after-spiral colours.");
        // -1 means no phase-out. Otherwise it must exceed both the lock and 1: with a lock of 5, a
        // phase-out of 5 is reported and 6 passes; with a lock of -1, 1 is reported and 2 passes.
        if (level.levelPhaseOut != -1 && level.levelPhaseOut <= Math.Max(level.levelLock, 1))
            problems.Add($"{where}: levelPhaseOut {level.levelPhaseOut} leaves no level at which it is offered.");

        var details = LevelContent.LoadCompareDetails(assets, level.ComparePath);
        // Missing samples were already reported through the compare flag, and nothing below can be
        // judged without them.
        if (details == null) return;
        if (mask != null && (details.width != mask.width || details.height != mask.height))
            problems.Add($"{level.ComparePath}: sampled from {details.width}x{details.height}, but the paint texture is {mask.width}x{mask.height}.");
        // Rounds up, so a partial last block still counts: 100x60 is 6000 pixels and needs 3
        // samples.
        var expected = CompareDetails.SampleCount(details.width * details.height);
        if (details.Colors.Length != expected)
            problems.Add($"{level.ComparePath}: {details.Colors.Length} samples, {expected} expected (run generate).");

        var picture = assets.LoadTexture(level.ComparePath);
        if (picture != null)
        {
            // Samples the picture again with the routine that defines the sampling and compares
            // entry by entry; a different length also counts as out of date.
            var fresh = CompareDetails.FromTexture(picture);
            if (!fresh.Colors.AsSpan().SequenceEqual(details.Colors))
                problems.Add($"{level.ComparePath}: samples are out of date with the picture (run generate).");
            // Judge the colours by what the picture holds now, which is what generate will sample.
            details = fresh;
        }

        // A target colour that no level colour matches is silently left out of the score.
        var counted = new HashSet<Color32>(colors.Where(c => c != null).Select(c => c.color));
        counted.UnionWith(level.ReturnSpecialColors().Where(c => c != null).Select(c => c.color));
        // Keeps sample k only if the mask is white at the pixel it was taken from, for example
        // pixel 5000 for k = 2. Samples past the end of the mask are dropped, and the bound is
        // computed as long so a large k cannot wrap round before the int index is used. Without a
        // mask all samples are kept.
        var samplesOnPlate = Enumerable.Range(0, details.Colors.Length)
            .Where(k => mask == null || (long)k * CompareDetails.SampleStride < mask.Pixels.Length && mask.Pixels[k * CompareDetails.SampleStride] == Color32.White)
            .Select(k => details.Colors[k]);
        // Distinct gives one line per stray colour rather than one per sample, and sorting by
        // packed value fixes their order.
        foreach (var stray in samplesOnPlate.Where(c => !counted.Contains(c)).Distinct().OrderBy(c => c.Packed))
            problems.Add($"{level.ComparePath}: target colour {stray.ToHex()} is not one of the level's colours.");
    }

    private static void CheckBrushes(LevelContent content, List<string> problems)
    {
        // Only brushes with a picture are judged here; a mask without a single true entry would
        // paint nothing.
        foreach (var b in content.brushes.Values.OrderBy(b => b.name, StringComparer.Ordinal))
            if (b.brushTexture != null && !b.thisBrush.colors.Contains(true))
                problems.Add($"{LevelContent.BrushesFolder}/{b.name}: the mask picture is fully transparent.");
        if (content.brushs.Count == 0) problems.Add($"{LevelContent.BrushCataloguePath}: no normal brush.");
        if (content.stencilBrush.Count < 2) problems.Add($"{LevelContent.BrushCataloguePath}: the stencil set needs a main stamp and at least one scatter stamp.");
        if (content.spongeBrush == null) problems.Add($"{LevelContent.BrushCataloguePath}: no sponge.");
        else if (content.spongeBrush.tag != "Sponge") problems.Add($"{LevelContent.BrushCataloguePath}: the sponge must carry the tag \"Sponge\".");
    }

    /// <summary>A material record, its texture and, when asked, a picture of its own at the same path (grime).</summary>
    private static void CheckMaterial(IAssetSource assets, string path, Texture2D? mask, List<string> problems, bool ownPicture = false)
    {
        // The record may be unusable while the grime's own picture still gets checked; only the
        // texture check needs the material.
        var material = LevelContent.ReadRecord<MaterialRecord>(assets, path, ContentJson.Plain, problems);
        if (ownPicture) CheckPicture(assets, path, mask, problems);
        if (material != null) CheckPicture(assets, material.texture, mask, problems, $"{path}: its texture ");
    }

    /// <summary>
    /// Size must equal the mask's exactly; without a mask only presence is checked. The prefix lets
    /// the line name the record that refers to the picture.
    /// </summary>
    private static void CheckPicture(IAssetSource assets, string path, Texture2D? mask, List<string> problems, string prefix = "")
    {
        var texture = assets.LoadTexture(path);
        if (texture == null) problems.Add($"{prefix}{path}: missing picture.");
        else if (mask != null && (texture.width != mask.width || texture.height != mask.height))
            problems.Add($"{prefix}{path}: {texture.width}x{texture.height}, but the paint texture is {mask.width}x{mask.height}.");
    }
}
