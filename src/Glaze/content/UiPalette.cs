using Glaze.Platform;

namespace Glaze.Content;

/// <summary>The interface colours every screen shares: ink for words, the cream panels, go-green and info-blue.</summary>
public static class UiPalette
{
    public static readonly Color32 Ink = new(60, 40, 30, 255);
    public static readonly Color32 Panel = new(255, 248, 236, 245);
    public static readonly Color32 Green = new(90, 190, 110, 255);
    public static readonly Color32 Blue = new(80, 150, 230, 255);
    public static readonly Color32 Amber = new(255, 196, 64, 255);
}
