using System.Numerics;

namespace Glaze.Platform;

/// <summary>Draws a sprite as a quad in the object's XY plane, facing +Z, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>The sprite's rectangle in local units, offset by its pivot.</summary>
    public Bounds localBounds
    {
        get
        {
            if (sprite == null) return default;
            var size = sprite.worldSize;
            var offset = (new Vector2(0.5f, 0.5f) - sprite.pivot) * size;
            return new Bounds(new Vector3(offset, 0), new Vector3(size, 0));
        }
    }

    public override Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);
}
