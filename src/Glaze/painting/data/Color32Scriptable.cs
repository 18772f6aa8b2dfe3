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

    public override string ToString() => $"{name} {color.ToHex()}";
}
