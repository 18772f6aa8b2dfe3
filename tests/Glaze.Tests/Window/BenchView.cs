using System.Numerics;
using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>Where bench points are in the 540 x 960 window, seen from the in-game camera pose the scene sets up.</summary>
public static class BenchView
{
    public const int Width = 540, Height = 960;

    /// <summary>Window pixel (top-left origin) of a bench point.</summary>
    public static (int x, int y) ScreenOf(Vector3 world)
    {
        using var host = new HeadlessHost(width: Width, height: Height);
        var go = host.Engine.CreateObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60;
        go.transform.position = GameSceneBuilder.InGameOffset;
        go.transform.LookAt(GameSceneBuilder.InGameLookAt);
        var s = cam.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(Height - s.Y));
    }

    public static (int x, int y) ScreenOf(float x, float y, float z) => ScreenOf(new Vector3(x, y, z));
}
