using System.Numerics;

namespace Glaze.Platform;

/// <summary>A rectangle of a texture, in pixels, with a pivot and a world size scale.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.name;
    }

    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>The pixel rectangle in the texture (origin bottom-left).</summary>
    public Rect rect { get; }

    /// <summary>Normalised pivot within the rect: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => rect.size / pixelsPerUnit;

    /// <summary>Texture coordinates of the rect's corners (min, max).</summary>
    public (Vector2 min, Vector2 max) uvRect =>
        (new Vector2(rect.xMin / texture.width, rect.yMin / texture.height), new Vector2(rect.xMax / texture.width, rect.yMax / texture.height));

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, rect, pivot, pixelsPerUnit);

    public override string ToString() => $"Sprite {name}";
}
