using Glaze.Platform;

namespace Glaze.Content;

/// <summary>The bench scene's authored colours and sizes, kept together so the look is tuned in one place.</summary>
public static class SceneLook
{
    public const float PlateRadius = 5f;
    public const float PlateRim = 0.5f;
    public const float PlateFaceRadius = PlateRadius - PlateRim;

    public static readonly Color Sky = new(0.96f, 0.86f, 0.74f);
    public static readonly Color Wood = new(0.62f, 0.42f, 0.27f);
    public static readonly Color WoodDark = new(0.45f, 0.29f, 0.18f);
    public static readonly Color Turntable = new(0.35f, 0.37f, 0.42f);
    public static readonly Color PlateRimColor = new(0.97f, 0.96f, 0.94f);
    public static readonly Color SunLight = new(1f, 0.95f, 0.86f);
    public static readonly Color Ambient = new(0.5f, 0.46f, 0.44f);
    public static readonly Color32 Marker = new(230, 30, 90, 255);
}
