/*
 * Serves textures and texts from two dictionaries keyed by full path, which tests fill directly or
 * through the chainable Picture and Samples; a path that was not added loads as null.
 */
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

/// <summary>An in-memory asset folder for fixtures.</summary>
internal sealed class MemoryAssets : IAssetSource
{
    public readonly Dictionary<string, Texture2D> textures = new();
    public readonly Dictionary<string, string> texts = new();

    public Texture2D? LoadTexture(string path) => textures.GetValueOrDefault(path);
    public string? LoadText(string path) => texts.GetValueOrDefault(path);

    /// <summary>
    /// Lists direct children only: "Colors" yields "Colors/Red" but not "Colors/a/b". Distinct
    /// merges a path present in both dictionaries.
    /// </summary>
    public IEnumerable<string> List(string folder) =>
        textures.Keys.Concat(texts.Keys)
            .Where(p => p.StartsWith(folder + "/") && p.IndexOf('/', folder.Length + 1) < 0)
            .Distinct().Order(StringComparer.Ordinal);

    public MemoryAssets Picture(string path, int w = 4, int h = 4)
    {
        textures[path] = new Texture2D(w, h, path);
        return this;
    }

    public MemoryAssets Samples(string path)
    {
        texts[path] = LevelContent.Write(new CompareDetails { Colors = [Color32.White], width = 50, height = 50 });
        return this;
    }
}
