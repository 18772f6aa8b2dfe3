using System.Numerics;
using Glaze.Content.World;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.Scenes;

/// <summary>
/// The three zone scenes, built around the bench: each sets its sky and puts its scenery behind and beside
/// the bench (positive z, below the bench top), where the portrait camera sees it above the plate.
/// </summary>
public static class ZoneScenes
{
    public const float GroundY = -4.5f;
    /// <summary>How far behind the bench the ground goes: the camera sees the horizon just past it.</summary>
    public const float MeadowEnd = 31f;

    public static readonly Color CitySky = new(0.98f, 0.7f, 0.52f);
    public static readonly Color SpaceSky = new(0.06f, 0.07f, 0.19f);

    public static IEnumerable<float> Build(Engine e, GameSceneManager.SceneType type, bool cameraRotate = false)
    {
        return type switch
        {
            GameSceneManager.SceneType.City => BuildCity(e, cameraRotate),
            GameSceneManager.SceneType.Space => BuildSpace(e, cameraRotate),
            _ => BuildBasic(e, cameraRotate),
        };
    }

    private static GameObject Zone<T>(Engine e, string name, Color? sky, bool viewingAid, float farDistance = -1) where T : WorldZoneMasterControl, new()
    {
        var root = e.CreateObject(name);
        var master = root.AddComponent<T>();
        master.skyColor = sky;
        master.overrideCameraRenderDistance = farDistance;
        // A viewing aid: the zone's scenery turns round the bench under A/D or the mouse.
        if (viewingAid) root.AddComponent<camerarotate>();
        return root;
    }

    private static IEnumerable<float> BuildBasic(Engine e, bool viewingAid)
    {
        // No sky of its own: the camera's gradient backdrop shows behind the meadow.
        var root = Zone<WorldZoneMasterControl>(e, "BasicZone", null, viewingAid).transform;
        Content.World.ZoneMonuments.Install(e, root, GameSceneManager.SceneType.Basic, GroundY);
        Content.World.ZonePets.Install(e, root, GameSceneManager.SceneType.Basic, GroundY);
        BasicGround(e, root);
        yield return 0.3f;
        // Beside and beyond the player's room behind the bench.
        var trees = new[] { (-19f, 16f, 0.42f), (19f, 18f, 0.4f), (-20f, 25f, 0.45f), (20f, 26f, 0.42f), (-8f, 30f, 0.45f), (0.5f, 31f, 0.5f), (8f, 30.5f, 0.45f), (-14f, 29.5f, 0.4f), (14f, 29.5f, 0.42f) };
        foreach (var (x, z, s) in trees) Tree(e, root, new Vector3(x, GroundY, z), s);
        yield return 0.7f;
        Content.World.MeadowGrass.Place(e, root, Content.World.MeadowGrass.Load(e));
        yield return 1f;
    }

    /// <summary>The meadow and the hills along its far edge: what the grass stands on.</summary>
    public static GameObject[] BasicGround(Engine e, Transform root)
    {
        // The meadow ends where the camera's view reaches the horizon, so the sky shows above its far edge.
        var meadow = Prop(e, root, "Meadow", MeshBuilder.Plane(120, 60), new Color(0.42f, 0.7f, 0.33f), new Vector3(0, GroundY, MeadowEnd - 30));
        // Low hills along the far edge, half sunk into the meadow.
        var hill = MeshBuilder.Sphere(1, 24);
        var left = Prop(e, root, "Hill", hill, new Color(0.36f, 0.62f, 0.3f), new Vector3(-9, GroundY - 1, MeadowEnd - 1), new Vector3(14, 4, 4));
        var right = Prop(e, root, "Hill", hill, new Color(0.33f, 0.58f, 0.28f), new Vector3(8, GroundY - 1.5f, MeadowEnd), new Vector3(16, 5, 4));
        return [meadow, left, right];
    }

    private static void Tree(Engine e, Transform root, Vector3 at, float size)
    {
        Prop(e, root, "Trunk", MeshBuilder.Cylinder(0.5f, 1, 12), new Color(0.45f, 0.3f, 0.18f), at + new Vector3(0, 2 * size, 0), new Vector3(size, 4 * size, size));
        Prop(e, root, "Crown", MeshBuilder.Sphere(1, 16), new Color(0.2f, 0.52f, 0.26f), at + new Vector3(0, 5.2f * size, 0), new Vector3(2.6f * size));
    }

    private static IEnumerable<float> BuildCity(Engine e, bool viewingAid)
    {
        var zone = Zone<CityZone>(e, "CityZone", CitySky, viewingAid);
        var root = zone.transform;
        zone.GetComponent<CityZone>()!.doorAnimator = Content.World.ZoneEntrance.CityDoor(e, root, GroundY);
        Content.World.ZoneMonuments.Install(e, root, GameSceneManager.SceneType.City, GroundY);
        Content.World.ZonePets.Install(e, root, GameSceneManager.SceneType.City, GroundY);
        // The street runs on past the player's room, where the blocks stand.
        Prop(e, root, "Street", MeshBuilder.Plane(120, 80), new Color(0.32f, 0.33f, 0.36f), new Vector3(0, GroundY, MeadowEnd - 20));
        Prop(e, root, "Pavement", MeshBuilder.Box(60, 0.3f, 4), new Color(0.62f, 0.6f, 0.57f), new Vector3(0, GroundY + 0.15f, 29.5f));
        yield return 0.3f;
        Color[] walls = [new(0.36f, 0.41f, 0.55f), new(0.47f, 0.38f, 0.51f), new(0.58f, 0.5f, 0.45f), new(0.3f, 0.35f, 0.42f)];
        var rng = new GameRandom(5);
        var i = 0;
        var block = MeshBuilder.Box(1, 1, 1);
        for (var row = 0; row < 3; row++)
        {
            var z = 33f + row * 6f;
            for (var x = -18f; x <= 18f; x += 5.5f, i++)
            {
                // The street up to the entrance door stays open.
                if (MathF.Abs(x) < 4f) continue;
                // So does the clock tower's plot.
                if (row > 0 && MathF.Abs(x - Content.World.ZoneMonuments.TowerAt.X) < 3f) continue;
                // Low in front, tall at the back, where they rise against the sky.
                var h = row switch { 0 => rng.Range(2.5f, 5f), 1 => rng.Range(5f, 9f), _ => rng.Range(10f, 16f) };
                var w = rng.Range(3.5f, 5f);
                var at = new Vector3(x + rng.Range(-0.6f, 0.6f), GroundY + h / 2, z);
                Prop(e, root, "Building", block, walls[i % walls.Length], at, new Vector3(w, h, 4));
                // Rows of lit windows on the side facing the bench.
                for (var wy = GroundY + 1.5f; wy < GroundY + h - 0.8f; wy += 1.8f)
                    Prop(e, root, "Windows", block, new Color(1f, 0.87f, 0.5f), new Vector3(at.X, wy, z - 2.05f), new Vector3(w * 0.8f, 0.7f, 0.1f));
            }
            yield return 0.3f + row * 0.23f;
        }
        yield return 1f;
    }

    private static IEnumerable<float> BuildSpace(Engine e, bool viewingAid)
    {
        var zone = Zone<SpaceZone>(e, "SpaceZone", SpaceSky, viewingAid);
        var root = zone.transform;
        zone.GetComponent<SpaceZone>()!.doorAnimator = Content.World.ZoneEntrance.SpaceDoor(e, root, GroundY);
        Content.World.ZoneMonuments.Install(e, root, GameSceneManager.SceneType.Space, GroundY);
        Content.World.ZonePets.Install(e, root, GameSceneManager.SceneType.Space, GroundY);
        // The bench floats in space on a small platform, with planets and stars below and behind it.
        var rng = new GameRandom(9);
        Prop(e, root, "Platform", MeshBuilder.Cylinder(1, 1, 48), new Color(0.36f, 0.34f, 0.44f), new Vector3(0, GroundY, 2), new Vector3(15, 0.6f, 11));
        yield return 0.3f;
        Prop(e, root, "Planet", MeshBuilder.Sphere(1, 32), new Color(0.89f, 0.47f, 0.3f), new Vector3(-6, -16, 36), new Vector3(7));
        Prop(e, root, "Ring", MeshBuilder.Cylinder(1, 1, 40), new Color(0.94f, 0.82f, 0.59f), new Vector3(-6, -16, 36), new Vector3(12, 0.15f, 12), Quaternion.CreateFromYawPitchRoll(0, 0.35f, 0.2f));
        Prop(e, root, "Moon", MeshBuilder.Sphere(1, 24), new Color(0.7f, 0.75f, 0.9f), new Vector3(9, -8, 24), new Vector3(2.2f));
        yield return 0.6f;
        var star = MeshBuilder.Sphere(1, 6);
        for (var i = 0; i < 90; i++)
        {
            var at = new Vector3(rng.Range(-22f, 22f), rng.Range(-30f, -5f), rng.Range(14f, 50f));
            Prop(e, root, "Star", star, new Color(1f, 1f, 0.92f), at, new Vector3(rng.Range(0.12f, 0.3f)));
        }
        yield return 1f;
    }

    private static GameObject Prop(Engine e, Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3? scale = null, Quaternion? rotation = null) =>
        new RoomKit(e).Part(parent, name, mesh, color, position, scale ?? Vector3.One, rotation);
}
