using System.Text.Json;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Loads from the resource store and registers what it loads with the game manager, so the next level
/// releases it. Missing assets come back null (the store logs them).
/// </summary>
public static class ResourceLoader
{
    /// <summary>Object templates have no file form: the scene set-up registers them here by path.</summary>
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    private static Engine? Engine => GameManager.Instance?.Engine ?? current;
    private static Engine? current;

    /// <summary>The engine to load through when no game manager exists (the loader scene, tests).</summary>
    public static void Use(Engine engine) => current = engine;

    public static void RegisterTemplate(string path, Template template) => templates[path] = template;

    public static Texture2D? ReturnTextureAtLocation(string path) => Register(Engine?.Resources.Load<Texture2D>(path));

    public static Sprite? ReturnSpriteAtLocation(string path)
    {
        var texture = Engine?.Resources.Load<Texture2D>(path);
        if (texture == null) return null;
        Register(texture);
        return Register(Sprite.Create(texture));
    }

    /// <summary>A material record (JSON: colour and texture path) turned into a material.</summary>
    public static Material? ReturnMaterialAtLocation(string path)
    {
        var engine = Engine;
        var text = engine?.Resources.Load<TextAsset>(path);
        if (engine == null || text == null) return null;
        MaterialRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<MaterialRecord>(text.text, ContentJson.Plain);
        }
        catch (JsonException e)
        {
            engine.Log.Error($"Material {path} could not be read: {e.Message}");
            return null;
        }
        if (record == null) return null;
        var material = new Material(Path.GetFileName(path));
        material.SetColor(Material.BaseColor, record.color);
        if (record.texture != "") material.SetTexture(Material.BaseMap, ReturnTextureAtLocation(record.texture));
        return Register(material);
    }

    public static Template? ReturnTemplateAtLocation(string path)
    {
        if (templates.TryGetValue(path, out var template)) return template;
        Engine?.Log.Info($"Resource not found: {path}");
        return null;
    }

    /// <summary>Releases an asset now, whether or not it was registered.</summary>
    public static void RemoveObjectFromMemory(object? asset)
    {
        if (asset == null) return;
        GameManager.allUnloadObjects?.Remove(asset);
        switch (asset)
        {
            case Texture2D t: t.Destroy(); break;
            case Material m: m.Destroy(); break;
        }
        Engine?.Resources.Unload(asset);
    }

    private static T? Register<T>(T? asset) where T : class
    {
        if (asset != null) GameManager.RegisterUnloadObject(asset);
        return asset;
    }
}
