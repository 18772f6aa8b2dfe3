using System.Text.Json;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Flow;

/// <summary>
/// One authored colour set under "ColorSets/" (its file name is the set's tag). Colours name a colour
/// record, or give "#RRGGBB" for a shade that only this set uses.
/// </summary>
public sealed class ColorSetRecord
{
    public const string Folder = "ColorSets";

    public string tag = "";
    /// <summary>Place on the menu, lowest first.</summary>
    public int order;
    public bool UnlockedByDefault;
    public int gemCost = -1;
    public List<string> colors = [];

    /// <summary>The three colours, resolved; null entries for names that are not colour records.</summary>
    public Color32Scriptable?[] Resolve(LevelContent content)
    {
        var result = new Color32Scriptable?[3];
        for (var i = 0; i < 3 && i < colors.Count; i++)
        {
            var c = colors[i];
            if (c.StartsWith('#'))
            {
                try { result[i] = new Color32Scriptable(tag + "_" + (i + 1), Color32.FromHex(c)); }
                catch (FormatException) { result[i] = null; }
            }
            else result[i] = content.colors.GetValueOrDefault(c);
        }
        return result;
    }

    /// <summary>
    /// Every set of the assets folder in menu order. Sets that do not have three known colours are left out
    /// and reported in <paramref name="problems"/>.
    /// </summary>
    public static List<(ColorSetRecord record, Color32Scriptable[] colors)> LoadAll(LevelContent content, List<string> problems)
    {
        var sets = new List<(ColorSetRecord, Color32Scriptable[])>();
        foreach (var path in content.assets.List(Folder))
        {
            var record = LevelContent.ReadRecord<ColorSetRecord>(content.assets, path, ContentJson.Plain, problems);
            if (record == null) continue;
            record.tag = LevelContent.NameOf(path);
            var resolved = record.Resolve(content);
            if (record.colors.Count != 3 || resolved.Any(c => c == null))
            {
                problems.Add($"{path}: a colour set needs three known colours.");
                continue;
            }
            sets.Add((record, resolved.Select(c => c!).ToArray()));
        }
        sets.Sort((a, b) => a.Item1.order != b.Item1.order ? a.Item1.order.CompareTo(b.Item1.order) : string.CompareOrdinal(a.Item1.tag, b.Item1.tag));
        return sets;
    }
}
