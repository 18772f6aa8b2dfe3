using System.Text.Json;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>
/// The world's zones as authored in "Zones/Zones.json": tag, music, type, the level from which the zone
/// may be bought and its badge picture, in unlock order.
/// </summary>
public static class ZoneRecords
{
    public const string Folder = "Zones";
    public const string RecordsPath = "Zones/Zones";

    private sealed record Record(string tag, string audioTag, string type, int unlockLevel, string picture);

    /// <summary>The zones in order; a bad entry is reported and left out, and with none left the game starts in the basic zone.</summary>
    public static GameSceneManager.SceneInformation[] Load(Engine e)
    {
        var asset = e.Resources.Load<TextAsset>(RecordsPath);
        if (asset == null) return Parse(e, "[]");
        return Parse(e, asset.text);
    }

    private static GameSceneManager.SceneInformation[] Parse(Engine e, string text)
    {
        Record[]? records;
        try
        {
            records = JsonSerializer.Deserialize<Record[]>(text);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            e.Log.Error($"{RecordsPath}.json: zone records not read: {ex.Message}");
            records = [];
        }
        var zones = new List<GameSceneManager.SceneInformation>();
        var index = -1;
        foreach (var r in records ?? [])
        {
            index++;
            if (r == null || string.IsNullOrEmpty(r.tag))
            {
                e.Log.Error($"{RecordsPath}.json: entry {index} has no tag; left out.");
                continue;
            }
            if (!Enum.TryParse<GameSceneManager.SceneType>(r.type, out var type) || !Enum.IsDefined(type))
            {
                e.Log.Error($"{RecordsPath}.json: zone {r.tag}: type: unknown type \"{r.type}\"; left out.");
                continue;
            }
            var picture = string.IsNullOrEmpty(r.picture) ? null : e.Resources.Load<Texture2D>(r.picture);
            zones.Add(new GameSceneManager.SceneInformation
            {
                tag = r.tag,
                audioTag = r.audioTag ?? "",
                type = type,
                unlockLevel = r.unlockLevel,
                sceneProgressSprite = picture != null ? Sprite.Create(picture) : null,
            });
        }
        if (zones.Count == 0)
        {
            // The first zone is where every player starts; without it nothing could load.
            e.Log.Error($"{RecordsPath}.json: no usable zone; starting in the basic workshop.");
            zones.Add(new GameSceneManager.SceneInformation { tag = "Basic", audioTag = "BasicMusic", type = GameSceneManager.SceneType.Basic, unlockLevel = 1 });
        }
        return zones.ToArray();
    }
}
