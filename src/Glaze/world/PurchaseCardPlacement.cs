using System.Numerics;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// Opens a purchase card above its plus, or below it when above would reach the store's title and the
/// money counter at the top of the window (the shelf, lamp and plant stand high in the room).
/// </summary>
public sealed class PurchaseCardPlacement : Component
{
    /// <summary>The card's centre from the plus and its half height, and the band kept clear at the top (reference units).</summary>
    public const float Offset = 205, HalfHeight = 130, TopBand = 290;

    public RectTransform? card;

    protected override void LateUpdate()
    {
        if (card == null || transform.localScale.Y == 0 || GetComponent<RectTransform>() is not { } rt) return;
        // Reference units to window pixels: the canvas's scaling carried by the world scale.
        var scale = transform.lossyScale.Y / transform.localScale.Y;
        var top = rt.position.Y + (Offset + HalfHeight) * scale;
        var above = top <= Engine.Screen.height - TopBand * scale;
        card.anchoredPosition = new Vector2(0, above ? Offset : -Offset);
    }
}
