using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// The pet that lives in each zone's room: a dog on the meadow, a cat in the city, a little robot in space.
/// It walks between free spots of the floor, clear of the furniture.
/// </summary>
public static class ZonePets
{
    // The sections' props that stand on the floor (the shelf runs along the back, behind the last row).
    private static readonly Vector2[] Props = [new(6.5f, 16f), new(-6.5f, 16f), new(8.5f, 22f), new(-8.5f, 22.5f)];
    private const float PropClearance = 3.5f;

    /// <summary>
    /// Floor spots (x, z) between the bench and the shelf, away from every section's props: a few favourites,
    /// then a grid over the rest of the floor, so that in every view some of them are clear of the interface,
    /// and a hideaway off each side of the room, out of the portrait views, for when none is.
    /// </summary>
    public static readonly Vector2[] Spots = [new(0, 14f), new(-3f, 19f), new(3.5f, 18.5f), new(-0.5f, 21.5f), new(2f, 14.5f), .. FloorGrid(), new(-24f, 14f), new(24f, 14f)];


    /// <summary>Where the pet watches the finished plate from: on the right of the view, clear of the counters and the note.</summary>
    public static readonly Vector2 WatchSpot = new(-4f, 17f);

    public static ZonePetControl Install(Engine e, Transform zone, GameSceneManager.SceneType type, float floorY)
    {
        var (name, fur, patch) = type switch
        {
            GameSceneManager.SceneType.City => ("Cat", new Color(0.95f, 0.6f, 0.3f), new Color(1f, 0.95f, 0.9f)),
            GameSceneManager.SceneType.Space => ("Robot", new Color(0.75f, 0.78f, 0.85f), new Color(0.35f, 0.8f, 1f)),
            _ => ("Dog", new Color(0.82f, 0.64f, 0.42f), new Color(0.45f, 0.3f, 0.2f)),
        };
        var root = e.CreateObject(name, zone);
        root.transform.localPosition = new Vector3(Spots[0].X, floorY, Spots[0].Y);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var body = root.AddComponent<CharacterMovementControlBody>();
        body.rb = rb;
        // A stroll, not a sprint: a quarter of the top speed.
        body.movementSpeedMultiplier = 0.25f;
        var target = e.CreateObject(name + "Target", zone);
        target.transform.position = root.transform.position;
        body.endMovingTransformPosition = target.transform;

        var model = e.CreateObject("Model", root.transform).transform;
        Shape(e, model, "Body", RoomKit.Box, fur, new(0, 0.95f, 0), new(0.9f, 0.75f, 1.6f));
        Shape(e, model, "Head", type == GameSceneManager.SceneType.Space ? RoomKit.Box : RoomKit.Ball, fur, new(0, 1.55f, 0.95f), new(0.85f, 0.8f, 0.8f));
        Shape(e, model, "Nose", RoomKit.SmallBall, patch, new(0, 1.45f, 1.38f), new(0.3f, 0.25f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = type switch
            {
                GameSceneManager.SceneType.City => (RoomKit.Box, new Vector3(0.2f, 0.35f, 0.12f), new Vector3(side * 0.28f, 2.05f, 0.9f)),
                GameSceneManager.SceneType.Space => (RoomKit.SmallCylinder, new Vector3(0.08f, 0.5f, 0.08f), new Vector3(side * 0.25f, 2.15f, 0.9f)),
                _ => (RoomKit.Box, new Vector3(0.18f, 0.45f, 0.3f), new Vector3(side * 0.47f, 1.5f, 0.9f)),
            };
            Shape(e, model, "Ear", ear.Item1, type == GameSceneManager.SceneType.City ? fur : patch, ear.Item3, ear.Item2);
            Shape(e, model, "Eye", RoomKit.SmallBall, new Color(0.1f, 0.1f, 0.12f), new(side * 0.2f, 1.68f, 1.33f), new(0.12f, 0.14f, 0.08f));
            foreach (var end in new[] { -0.55f, 0.55f })
                Shape(e, model, "Leg", RoomKit.SmallCylinder, type == GameSceneManager.SceneType.Space ? patch : fur, new(side * 0.3f, 0.3f, end), new(0.25f, 0.6f, 0.25f));
        }
        Shape(e, model, "Tail", RoomKit.SmallCylinder, patch, new(0, 1.35f, -0.95f), new(0.15f, 0.7f, 0.15f), MathX.Euler(-40, 0, 0));
        model.localScale = new Vector3(1.6f);

        var pet = root.AddComponent<ZonePetControl>();
        pet.body = body;
        pet.model = model;
        pet.spots = Spots.Select(s => new Vector3(s.X, floorY, s.Y) + zone.position).ToArray();
        pet.seed = 11 + (int)type;
        pet.watchSpot = new Vector3(WatchSpot.X, floorY, WatchSpot.Y) + zone.position;
        return pet;
    }

    private static IEnumerable<Vector2> FloorGrid()
    {
        for (var z = 11.5f; z <= 22.5f; z += 1.5f)
            for (var x = -12f; x <= 12f; x += 2f)
            {
                var at = new Vector2(x, z);
                if (Props.All(p => Vector2.Distance(p, at) > PropClearance)) yield return at;
            }
    }

    private static void Shape(Engine e, Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null)
    {
        var go = e.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(name) { color = color };
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
    }
}
