using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// Each zone's landmarks that build up as the player works towards the next zone: a giant brush on a
/// plinth and a paint-pot fountain on the meadow, a clock tower over the city's blocks, a rocket beside
/// the space platform. They stand beyond the room, where the pre-game and room views see them.
/// </summary>
public static class ZoneMonuments
{
    /// <summary>Where the city's clock tower stands; the blocks leave its plot free.</summary>
    public static readonly Vector3 TowerAt = new(-7.5f, 0, 46f);

    public static ZoneBuildUpControl Install(Engine e, Transform zone, GameSceneManager.SceneType type, float groundY)
    {
        var control = zone.gameObject.AddComponent<ZoneBuildUpControl>();
        switch (type)
        {
            case GameSceneManager.SceneType.City:
                control.stages.Add(new(PaletteStatue(e, zone, new Vector3(-9.6f, groundY + 0.3f, 29.4f)), 0f, 0.5f));
                control.stages.Add(new(ClockTower(e, zone, TowerAt with { Y = groundY }), 0.3f, 1f));
                break;
            case GameSceneManager.SceneType.Space:
                control.stages.Add(new(Rocket(e, zone, new Vector3(-9f, groundY, 36f)), 0f, 1f));
                break;
            default:
                // Past the meadow's far edge: each stands on a grassy mound of its own.
                control.stages.Add(new(BrushStatue(e, zone, Mound(e, zone, new Vector3(-10f, groundY, 38f))), 0f, 0.6f));
                control.stages.Add(new(Fountain(e, zone, Mound(e, zone, new Vector3(10f, groundY, 37f))), 0.4f, 1f));
                break;
        }
        return control;
    }

    /// <summary>A low green mound round <paramref name="at"/>; returns the spot on its top.</summary>
    private static Vector3 Mound(Engine e, Transform zone, Vector3 at)
    {
        var go = e.CreateObject("Mound", zone);
        go.AddComponent<MeshRenderer>().mesh = RoomKit.Ball;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Mound") { color = new Color(0.36f, 0.62f, 0.3f) };
        go.transform.localPosition = at + new Vector3(0, -1f, 0);
        go.transform.localScale = new Vector3(16f, 5f, 12f);
        return at + new Vector3(0, 1.2f, 0);
    }

    /// <summary>A paintbrush as tall as a house, bristles up and dipped in red, on a stone plinth.</summary>
    public static UnlockableWorldUpgrade BrushStatue(Engine e, Transform zone, Vector3 at)
    {
        var k = new BuildUpKit(e, zone, "BrushStatue", at, 1.1f);
        var stone = new Color(0.78f, 0.76f, 0.72f);
        k.Block("Plinth", stone, new(0, 0.8f, 0), new(3.4f, 1.6f, 3.4f));
        k.Block("PlinthTop", RoomPalette.Dim(stone, 0.9f), new(0, 1.75f, 0), new(2.8f, 0.3f, 2.8f));
        k.Tube("Handle", new Color(0.72f, 0.45f, 0.22f), new(0, 4.4f, 0), new(0.7f, 5f, 0.7f));
        k.Tube("HandleEnd", new Color(0.9f, 0.3f, 0.28f), new(0, 2.2f, 0), new(0.85f, 0.6f, 0.85f));
        k.Tube("Ferrule", new Color(0.82f, 0.84f, 0.88f), new(0, 7.5f, 0), new(1.05f, 1.3f, 1.05f));
        k.Orb("Bristles", new Color(0.95f, 0.88f, 0.7f), new(0, 8.9f, 0), new(1.4f, 2.4f, 1.4f));
        k.Orb("Paint", new Color(0.92f, 0.2f, 0.25f), new(0, 9.7f, 0), new(1.1f, 1.4f, 1.1f));
        return k.Finish(new(0, 9.5f, 0), 1.6f);
    }

    /// <summary>A round basin with a paint pot tipping a stream of blue into it.</summary>
    public static UnlockableWorldUpgrade Fountain(Engine e, Transform zone, Vector3 at)
    {
        var k = new BuildUpKit(e, zone, "PaintFountain", at, 1.3f);
        var stone = new Color(0.74f, 0.72f, 0.78f);
        k.Tube("Basin", stone, new(0, 0.5f, 0), new(5f, 1f, 5f));
        k.Tube("Water", new Color(0.3f, 0.55f, 0.95f), new(0, 0.95f, 0), new(4.4f, 0.15f, 4.4f));
        k.Tube("Column", stone, new(0, 2.2f, 0), new(0.9f, 2.6f, 0.9f));
        k.Tube("Pot", new Color(0.95f, 0.75f, 0.2f), new(0, 4.1f, 0), new(1.8f, 1.6f, 1.8f), MathX.Euler(0, 0, 20));
        k.Tube("Stream", new Color(0.3f, 0.55f, 0.95f), new(0.9f, 2.8f, 0), new(0.35f, 2.6f, 0.35f));
        return k.Finish(new(0, 4.5f, 0), 2f);
    }

    /// <summary>A painter's palette standing on a plinth on the pavement, its paint in bronze and colour.</summary>
    public static UnlockableWorldUpgrade PaletteStatue(Engine e, Transform zone, Vector3 at)
    {
        var k = new BuildUpKit(e, zone, "PaletteStatue", at, 1f);
        var stone = new Color(0.66f, 0.64f, 0.62f);
        k.Block("Plinth", stone, new(0, 1f, 0), new(2.6f, 2f, 1.6f));
        k.Block("PlinthTop", RoomPalette.Dim(stone, 0.9f), new(0, 2.1f, 0), new(2.2f, 0.2f, 1.3f));
        var bronze = new Color(0.72f, 0.52f, 0.3f);
        k.Tube("Palette", bronze, new(0, 4.6f, 0), new(4.4f, 0.3f, 4.8f), MathX.Euler(90, 0, 0));
        Color[] paints = [new(0.92f, 0.2f, 0.25f), new(0.98f, 0.8f, 0.2f), new(0.25f, 0.55f, 0.95f), new(0.35f, 0.8f, 0.4f)];
        for (var i = 0; i < paints.Length; i++)
        {
            var a = (200f + i * 45f) * MathX.Deg2Rad;
            k.Orb("Paint", paints[i], new(MathF.Cos(a) * 1.4f, 4.6f + MathF.Sin(a) * -1.5f, -0.2f), new(0.8f, 0.8f, 0.35f));
        }
        k.Tube("Brush", new Color(0.85f, 0.6f, 0.3f), new(1.1f, 5.6f, -0.35f), new(0.25f, 3.6f, 0.25f), MathX.Euler(0, 0, -35));
        return k.Finish(new(0, 5f, 0), 2f);
    }

    /// <summary>A brick clock tower with a white face on each side and a green spire.</summary>
    public static UnlockableWorldUpgrade ClockTower(Engine e, Transform zone, Vector3 at)
    {
        var k = new BuildUpKit(e, zone, "ClockTower", at, 0.8f);
        var brick = new Color(0.7f, 0.42f, 0.3f);
        k.Block("Base", RoomPalette.Dim(brick, 0.85f), new(0, 1, 0), new(4.4f, 2, 4.4f));
        k.Block("Shaft", brick, new(0, 8, 0), new(3.4f, 12, 3.4f));
        k.Block("Cornice", new Color(0.9f, 0.86f, 0.78f), new(0, 14.3f, 0), new(4f, 0.6f, 4f));
        k.Block("ClockRoom", brick, new(0, 16, 0), new(3.6f, 3, 3.6f));
        foreach (var (x, z, yaw) in new[] { (0f, -1.85f, 0f), (0f, 1.85f, 0f), (-1.85f, 0f, 90f), (1.85f, 0f, 90f) })
        {
            k.Tube("ClockFace", new Color(0.97f, 0.96f, 0.9f), new(x, 16, z), new(2.2f, 0.12f, 2.2f), MathX.Euler(90, yaw, 0));
            k.Block("Hand", new Color(0.15f, 0.15f, 0.18f), new(x * 1.04f, 16.4f, z * 1.04f), new(yaw == 0 ? 0.15f : 0.05f, 0.9f, yaw == 0 ? 0.05f : 0.15f));
        }
        k.Block("Roof", new Color(0.9f, 0.86f, 0.78f), new(0, 17.7f, 0), new(4f, 0.4f, 4f));
        k.Orb("Spire", new Color(0.3f, 0.62f, 0.5f), new(0, 19.6f, 0), new(2.6f, 4.4f, 2.6f));
        k.Tube("Pole", new Color(0.95f, 0.8f, 0.35f), new(0, 22.3f, 0), new(0.15f, 1.6f, 0.15f));
        return k.Finish(new(0, 19f, 0), 3f);
    }

    /// <summary>A white rocket with red fins and a round window, standing on its launch pad.</summary>
    public static UnlockableWorldUpgrade Rocket(Engine e, Transform zone, Vector3 at)
    {
        var k = new BuildUpKit(e, zone, "Rocket", at, 0.95f);
        var hull = new Color(0.94f, 0.94f, 0.97f);
        var red = new Color(0.9f, 0.25f, 0.25f);
        k.Tube("Pad", new Color(0.45f, 0.44f, 0.52f), new(0, 0.3f, 0), new(6f, 0.6f, 6f));
        k.Tube("Engine", new Color(0.35f, 0.35f, 0.4f), new(0, 1.2f, 0), new(1.8f, 1.2f, 1.8f));
        k.Tube("Body", hull, new(0, 6f, 0), new(2.6f, 8.4f, 2.6f));
        k.Tube("Stripe", red, new(0, 3.4f, 0), new(2.65f, 0.6f, 2.65f));
        k.Orb("Nose", red, new(0, 10.6f, 0), new(2.6f, 4.2f, 2.6f));
        foreach (var yaw in new[] { 0f, 120f, 240f })
        {
            var dir = Vector3.Transform(new Vector3(0, 0, -1), MathX.Euler(0, yaw, 0));
            k.Block("Fin", red, dir * 1.6f + new Vector3(0, 2.6f, 0), new(0.25f, 3f, 1.4f), MathX.Euler(0, yaw + 90, 0));
        }
        k.Tube("Window", new Color(0.45f, 0.75f, 1f), new(0, 7.4f, -1.3f), new(1.1f, 0.12f, 1.1f), MathX.Euler(90, 0, 0));
        return k.Finish(new(0, 11f, 0), 2.5f);
    }
}
