using System.Text.Json.Serialization;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>One paint colour, authored as a record under "Colors/".</summary>
public sealed class Color32Scriptable
{
    /// <summary>The asset name (the record's file name); levels refer to colours by it.</summary>
    [JsonIgnore]
    public string name = "";

    public Color32 color;

    /// <summary>Authoring value only; nothing at run time reads it.</summary>
    public Color32 lastCheckedColor;

    public Color32Scriptable() { }

    public Color32Scriptable(string name, Color32 color)
    {
        this.name = name;
        this.color = color;
        lastCheckedColor = color;
    }

    /// <summary>
    /// A new copy of the game's paint material in this colour; the caller owns it. Without a game
    /// manager (tools, tests) a plain material stands in for the template.
    /// </summary>
    public static Material GenerateMaterial(Color32 color)
    {
        var template = Glaze.Flow.GameManager.Instance?.colorMaterial;
        var material = template != null ? new Material(template) : new Material("Paint");
        material.SetColor(Material.BaseColor, color);
        return material;
    }

    public override string ToString() => $"{name} {color.ToHex()}";
}
