/*
 * Builds the in-game canvas in a headless host of the window's size, steps it once, and reads the
 * named element's centre from its screen rectangle, so no running game is asked.
 */
using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>Where the in-game interface puts its elements in a 540 × 960 window, found by name (top-left origin, as X reports).</summary>
internal static class InGameLayout
{
    public static (int x, int y) Centre(string elementName)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        PaintingUI.InGameParts? parts = null;
        host.Engine.Instantiate(new Template("UI", e => (parts = PaintingUI.InGameCanvas(e)).canvas));
        host.Step();
        var rect = Find(parts!.canvas.transform, elementName)?.gameObject.GetComponent<RectTransform>()
                   ?? throw new InvalidOperationException($"No element {elementName} in the in-game interface.");
        var r = rect.GetScreenRect();
        // The rectangle's y grows upwards and the result's downwards: y 100 with height 40 has its
        // middle at 120, which gives 960 - 120 = 840.
        return ((int)MathF.Round(r.x + r.width / 2), (int)MathF.Round(960 - (r.y + r.height / 2)));
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } found) return found;
        return null;
    }
}
