using System.Text.Json.Serialization;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// An authored brush: a record under "Brushes/" naming its mask picture, brush-bar picture and object
/// template. The stamp <see cref="thisBrush"/> is generated from the mask picture when the record loads,
/// which gives the same stamp as storing it with the record.
/// </summary>
public sealed class PlateBrush
{
    [JsonIgnore]
    public string name = "";

    public string tag = "";

    /// <summary>Asset path of the mask picture.</summary>
    [JsonPropertyName("brushTexture")]
    public string brushTexturePath = "";

    /// <summary>Asset path of the brush-bar picture.</summary>
    [JsonPropertyName("UIDisplaySprite")]
    public string uiDisplaySpritePath = "";

    /// <summary>Name of the brush object template; the scene set-up resolves it into <see cref="brushTemplate"/>.</summary>
    [JsonPropertyName("brushTemplate")]
    public string brushTemplateName = "";

    [JsonIgnore] public Texture2D? brushTexture;
    [JsonIgnore] public Sprite? UIDisplaySprite;
    [JsonIgnore] public Template? brushTemplate;
    [JsonIgnore] public HeldBrush thisBrush;

    /// <summary>The stamp of the mask picture: true wherever a pixel is not fully transparent.</summary>
    public HeldBrush GenerateBrush()
    {
        var tex = brushTexture;
        var w = tex?.width ?? 0;
        var h = tex?.height ?? 0;
        var mask = new bool[w * h];
        if (tex != null)
        {
            var px = tex.Pixels;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    mask[y * w + x] = px[y * w + x].a > 0;
        }
        return new HeldBrush
        {
            tag = tag,
            colors = mask,
            brushImage = UIDisplaySprite,
            material = null,
            brushTemplate = brushTemplate,
            width = w,
            height = h,
        };
    }

    public override string ToString() => $"PlateBrush {tag}";
}
