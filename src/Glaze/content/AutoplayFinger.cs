using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>
/// Where the built-in player's finger is, drawn over everything in the window: a ring that fills in while
/// it presses. It catches no pointer, so the player's own view of the screen is the same with or without it.
/// </summary>
public static class AutoplayFinger
{
    public static Action<Vector2, bool> Create(Engine e)
    {
        var root = UiBuild.Canvas(e, "AutoplayFinger", 32000);
        e.DontDestroyOnLoad(root);
        var ring = UiBuild.Image(e, "Ring", root.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(96, 96), new Color(1, 1, 1, 0.85f), PaintingSprites.Ring(64, 7, Color32.White, "FingerRing"));
        ring.raycastTarget = false;
        var dot = UiBuild.Image(e, "Press", ring.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(70, 70), new Color(1, 0.55f, 0.4f, 0.8f), PaintingSprites.Disc(64, Color32.White, "FingerDot"));
        dot.raycastTarget = false;
        var canvas = root.GetComponent<Canvas>()!;
        return (screen, pressed) =>
        {
            // The root canvas has its origin in the window's middle, in reference units.
            var s = canvas.scaleFactor;
            ring.rectTransform.anchoredPosition = (screen - new Vector2(e.Screen.width, e.Screen.height) * 0.5f) / s;
            dot.enabled = pressed;
        };
    }
}
