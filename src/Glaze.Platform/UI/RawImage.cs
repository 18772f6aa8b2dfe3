using System.Numerics;

namespace Glaze.Platform;

/// <summary>A whole texture (or part of it, by <see cref="uvRect"/>) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture == null) return;
        rectTransform.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    protected internal override void Populate(UIDrawList list, in Matrix4x4 m, float groupAlpha) =>
        AddRect(list, texture, m, rectTransform.rect, uvRect, FinalColor(color, groupAlpha));
}
