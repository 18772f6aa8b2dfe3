using System.Runtime.CompilerServices;
using System.Text.Json;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// Teaches a resource store to load the painting's material records (tutorial and grime materials):
/// a base colour and the path of a picture, turned into a real material with that picture as its map.
/// </summary>
public static class PaintingResources
{
    private static readonly ConditionalWeakTable<ResourceStore, object> taught = new();

    public static void EnsureLoaders(ResourceStore store)
    {
        if (taught.TryGetValue(store, out _)) return;
        taught.Add(store, new object());
        store.RegisterLoader<Material>(".json", (full, name) => ReadMaterial(store, full, name));
    }

    private static Material ReadMaterial(ResourceStore store, string fullPath, string name)
    {
        var record = JsonSerializer.Deserialize<MaterialRecord>(File.ReadAllText(fullPath), ContentJson.Plain)
            ?? throw new JsonException("empty material record");
        var material = new Material(name) { color = record.color };
        if (record.texture.Length > 0) material.mainTexture = store.Load<Texture2D>(record.texture);
        return material;
    }
}
