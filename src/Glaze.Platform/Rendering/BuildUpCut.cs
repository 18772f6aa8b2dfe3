namespace Glaze.Platform;

/// <summary>
/// The "BuildUp" shader's rule, shared by the window's GPU program and headless checks: a material with
/// this shader shows only what lies at or below the cut height, which climbs from "_MinY" to "_MaxY"
/// (world heights) as "_Percent" goes from 0 to 1. Above the cut the object is simply not there yet.
/// </summary>
public static class BuildUpCut
{
    public const string ShaderName = "BuildUp";
    public const string Percent = "_Percent";
    public const string MinY = "_MinY";
    public const string MaxY = "_MaxY";

    /// <summary>The world height of the cut for these values; a finished object has no cut at all.</summary>
    public static float CutHeight(float percent, float minY, float maxY) =>
        percent >= 1f ? float.PositiveInfinity : minY + (maxY - minY) * Math.Clamp(percent, 0f, 1f);

    public static float CutHeight(Material m) => CutHeight(m.GetFloat(Percent), m.GetFloat(MinY), m.GetFloat(MaxY));

    /// <summary>True when a fragment at this world height is drawn (false means the shader discards it).</summary>
    public static bool Shows(Material m, float worldY) => m.shader != ShaderName || worldY <= CutHeight(m);
}
