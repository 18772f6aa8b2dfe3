/*
 * Lower values draw first; RenderWorld sorts from 2500 up back to front, so AlphaTest stays front
 * to back.
 */
namespace Glaze.Platform;

/// <summary>Standard draw-order values for <see cref="Material.renderQueue"/>.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
