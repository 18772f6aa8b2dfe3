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

    /// <summary>The zones in order; an unreadable record file is reported and yields no zones.</summary>
    public static GameSceneManager.SceneInformation[] Load(Engine e)
    {
        var asset = e.Resources.Load<TextAsset>(RecordsPath);
        if (asset == null) return [];
        Record[]? records;
        try
        {
            records = JsonSerializer.Deserialize<Record[]>(asset.text);
        }
        catch (JsonException ex)
        {
            e.Log.Error($"Zone records not read: {ex.Message}");
            return [];
        }
        var zones = new List<GameSceneManager.SceneInformation>();
        foreach (var r in records ?? [])
        {
            if (!Enum.TryParse<GameSceneManager.SceneType>(r.type, out var type))
            {
                e.Log.Error($"Zone {r.tag} has an unknown type {r.type}.");
                continue;
            }
            var picture = e.Resources.Load<Texture2D>(r.picture);
            zones.Add(new GameSceneManager.SceneInformation
            {
                tag = r.tag,
                audioTag = r.audioTag,
                type = type,
                unlockLevel = r.unlockLevel,
                sceneProgressSprite = picture != null ? Sprite.Create(picture) : null,
            });
        }
        return zones.ToArray();
    }
}
