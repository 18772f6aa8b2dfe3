/*
 * Keeps shader inputs in one dictionary per value type, keyed by property name, plus a set of
 * keywords. The color and mainTexture properties are shortcuts into those dictionaries under the
 * two base names. Reading a missing property gives a zero-like default instead of throwing, so
 * HasProperty is the way to tell unset from zero. Setters send no change signal; ItemState.Of
 * reads the current values for each item so that two states can be compared.
 */
using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A shader name plus named properties and keywords. The host reads "_BaseColor", "_BaseMap" and
/// whatever else its shader knows; unknown properties are kept but ignored by drawing.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";
    public const string BaseMap = "_BaseMap";

    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly HashSet<string> keywords = new();

    public Material(string name = "", string shader = "Lit")
    {
        this.name = name;
        this.shader = shader;
        // Without this entry, color would read as Color.Clear, the fallback for a missing
        // property.
        colors[BaseColor] = Color.White;
    }

    /// <summary>An independent copy: same shader, properties and keywords (textures are shared, not copied).</summary>
    public Material(Material source)
    {
        // White is not preset here because the source already holds a base colour, which the loop
        // below copies. IsDestroyed is not carried over, so a copy of a destroyed material starts
        // out live.
        name = source.name;
        shader = source.shader;
        renderQueue = source.renderQueue;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        keywords.UnionWith(source.keywords);
    }

    public string name { get; set; }
    public string shader { get; set; }

    /// <summary>Draw order: below 2500 opaque (front to back), from 2500 blended (back to front).</summary>
    public int renderQueue { get; set; } = RenderQueue.Geometry;

    public bool IsDestroyed { get; private set; }

    public Color color
    {
        get => GetColor(BaseColor);
        set => SetColor(BaseColor, value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture(BaseMap);
        set => SetTexture(BaseMap, value);
    }

    /// <summary>
    /// A name counts if any one of the dictionaries has it, and a texture explicitly set to null
    /// still counts as present.
    /// </summary>
    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || floats.ContainsKey(property) || vectors.ContainsKey(property) || textures.ContainsKey(property);

    public void SetColor(string property, Color value) => colors[property] = value;
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>
    /// Ints share the float dictionary, so SetInt and SetFloat on one name overwrite each other,
    /// and whole numbers beyond 16777216 may be rounded.
    /// </summary>
    public void SetInt(string property, int value) => floats[property] = value;
    /// <summary>
    /// The cast drops the fraction: 2.9 reads as 2 and -2.9 as -2.
    /// </summary>
    public int GetInt(string property) => (int)GetFloat(property);

    public void SetVector(string property, Vector4 value) => vectors[property] = value;
    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    public void SetTexture(string property, Texture2D? value) => textures[property] = value;
    public Texture2D? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
    /// <summary>
    /// This is the live set, not a snapshot, so toggling a keyword while looping over it can break
    /// the loop.
    /// </summary>
    public IReadOnlyCollection<string> shaderKeywords => keywords;

    /// <summary>Copies the properties of another material over these (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        // Properties are merged: names found only in this material keep their values. Name and
        // renderQueue are left alone too.
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        // Keywords are replaced rather than merged, so one enabled only here is lost.
        keywords.Clear();
        keywords.UnionWith(source.keywords);
    }

    /// <summary>
    /// Only raises the flag; properties stay readable and the textures, which other materials may
    /// share, are not touched.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"Material {name} ({shader})";
}
