namespace Glaze.Platform;

/// <summary>Clips everything below to this object's rectangle (its screen bounding box), for drawing and for the pointer.</summary>
public sealed class RectMask2D : Component
{
    protected override void Awake() => RectTransform.Of(gameObject);
}
