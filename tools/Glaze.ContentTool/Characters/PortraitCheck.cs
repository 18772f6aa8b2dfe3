/*
 * Collects problems as text instead of stopping at the first, so an empty list means the check
 * passed. Run tests the size of the roster's groups, then each entry's eye height, look and PNG,
 * then the two best-offer pictures; CheckPicture appends to the same list. Nothing is written
 * here, so PortraitGenerator must have filled the same folder beforehand.
 */
using Glaze.Content.Selling;
using Glaze.Platform;

namespace Glaze.ContentTool.Characters;

/// <summary>Checks that every customer of the roster has a readable portrait and that the sale's pictures are there.</summary>
public static class PortraitCheck
{
    public static List<string> Run(string assetsFolder)
    {
        var problems = new List<string>();
        if (CharacterRoster.Normal.Length < 6) problems.Add($"only {CharacterRoster.Normal.Length} normal portraits; the offers and the auction need 6");
        if (CharacterRoster.Mad.Length < 3) problems.Add($"only {CharacterRoster.Mad.Length} angry portraits; bad offers need 3");
        foreach (var p in CharacterRoster.All)
        {
            if (p.eyeHeight is < 0.3f or > 0.7f) problems.Add($"{p.tag}: eye height {p.eyeHeight} is off the face");
            // PortraitGenerator indexes ByPerson directly and would throw for a person without a
            // look; here that becomes a message.
            if (!PortraitLook.ByPerson.ContainsKey(CharacterRoster.PersonOf(p.tag))) problems.Add($"{p.tag}: no look for {CharacterRoster.PersonOf(p.tag)}");
            CheckPicture(assetsFolder, $"{PortraitGenerator.CharactersFolder}/{p.tag}", PortraitPainter.Size, problems);
        }
        CheckPicture(assetsFolder, PortraitGenerator.GoldBestOfferPath, 256, problems);
        CheckPicture(assetsFolder, PortraitGenerator.WhiteMenuShinePath, 256, problems);
        return problems;
    }

    private static void CheckPicture(string folder, string path, int size, List<string> problems)
    {
        var file = Path.Combine(folder, path + ".png");
        if (!File.Exists(file))
        {
            problems.Add($"{path}.png is missing");
            return;
        }
        // Undecodable data becomes one more problem and the run goes on; an I/O error while
        // reading is not caught and reaches the caller.
        try
        {
            var t = PngCodec.Decode(File.ReadAllBytes(file), path);
            if (t.width != size || t.height != size) problems.Add($"{path}.png is {t.width}×{t.height}, not {size}×{size}");
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException)
        {
            problems.Add($"{path}.png cannot be read: {e.Message}");
        }
    }
}
