using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// The room behind the bench that the player furnishes: a floor row and five sections of props, in the
/// zone's own colours. Design tags carry the zone, so each zone's room is bought on its own.
/// </summary>
public static class PlayAreaRoom
{
    /// <summary>The room stands on the zones' ground, below the bench top.</summary>
    public const float FloorY = -4.5f;
    /// <summary>Floors lie this far apart in their row, so only the one in place is seen.</summary>
    public const float GroundStep = -60f;
    public const int DesignsPerSection = 4;
    /// <summary>The props are modelled small; the room shows them larger beside the big bench.</summary>
    public const float PropScale = 1.3f;

    private delegate void Builder(RoomKit k, RoomPalette p, Transform root, int level);

    private sealed record Spot(string Tag, Vector3 At, float ButtonHeight, Builder Build);

    // Where each section stands, seen from the bench: table front left, vase front right, shelf at the back.
    private static readonly Spot[] Spots =
    [
        new("Vase", new(6.5f, 0, 16f), 6.5f, DecorProps.Vase),
        new("Table", new(-6.5f, 0, 16f), 5.5f, FurnitureProps.Table),
        new("Shelf", new(0, 0, 25.5f), 10f, FurnitureProps.Shelf),
        new("Lamp", new(8.5f, 0, 22f), 11f, DecorProps.Lamp),
        new("Plant", new(-8.5f, 0, 22.5f), 10f, DecorProps.Plant),
    ];

    /// <summary>The section tags in the room's order (the ground first).</summary>
    public static readonly string[] SectionTags = ["Ground", .. Spots.Select(s => s.Tag)];

    public static string DesignTag(string zone, string section, int number) => $"{zone}_{section}_{number}";

    /// <summary>The world store panel under the interface root, then the room of the zone the player is in.</summary>
    public static PlayAreaControl AddTo(Engine e, UIManager ui)
    {
        WorldStorePanel.Create(e, ui);
        var zone = GameSceneManager.Instance?.ReturnCurrentUnlockScene()?.type ?? GameSceneManager.SceneType.Basic;
        return Create(e, zone);
    }

    public static PlayAreaControl Create(Engine e, GameSceneManager.SceneType zone) =>
        e.Instantiate(Template(zone)).GetComponent<PlayAreaControl>()!;

    public static Template Template(GameSceneManager.SceneType zone) => new("PlayArea", e =>
    {
        var k = new RoomKit(e);
        var p = RoomPalette.For(zone);
        var root = e.CreateObject("PlayArea");
        root.transform.localPosition = new Vector3(0, FloorY, 0);
        var area = root.AddComponent<PlayAreaControl>();
        area.offsetPerGroundMovement = GroundStep;
        area.allUnlocks.Add(Ground(k, p, area, root.transform));
        foreach (var spot in Spots) area.allUnlocks.Add(Section(k, p, root.transform, spot));
        return root;
    });

    private static PlayAreaControl.UnlockableDesignSection Ground(RoomKit k, RoomPalette p, PlayAreaControl area, Transform root)
    {
        var row = k.Engine.CreateObject("GroundRow", root).transform;
        area.groundParent = row;
        var basic = k.Engine.CreateObject("BasicGround", row);
        GroundTiles.Basic(k, p, FloorNode(k, basic.transform));
        area.basicGround = basic.transform;
        var section = new PlayAreaControl.UnlockableDesignSection { tag = "Ground", isGround = true, worldPositionTransform = Anchor(k, root, GroundTiles.Centre + new Vector3(0, 1.5f, -6.5f)) };
        for (var i = 0; i < GroundTiles.Count; i++)
        {
            // The row places the tile; the floor inside it is what pops in.
            var tile = k.Design(row, "Ground" + (i + 1), Vector3.Zero, FloorPath);
            var floor = FloorNode(k, tile);
            GroundTiles.Floor(k, p, floor, i);
            var confetti = new[] { -9f, 0f, 9f }
                .Select(x => RoomConfetti(k, floor, new Vector3(x, 1f, -3f)))
                .ToArray();
            section.designs.Add(new PlayAreaControl.UnlockableDesign
            {
                tag = DesignTag(p.Zone, "Ground", i + 1), index = i, isGround = true,
                objectsToUnlock = [tile.gameObject], confettiSystems = confetti,
            });
        }
        return section;
    }

    private static PlayAreaControl.UnlockableDesignSection Section(RoomKit k, RoomPalette p, Transform root, Spot spot)
    {
        var holder = k.Engine.CreateObject(spot.Tag, root).transform;
        holder.localPosition = spot.At;
        holder.localScale = new Vector3(PropScale);
        var section = new PlayAreaControl.UnlockableDesignSection { tag = spot.Tag, worldPositionTransform = Anchor(k, root, spot.At + new Vector3(0, spot.ButtonHeight, 0)) };
        Transform? previous = null;
        for (var i = 0; i < DesignsPerSection; i++)
        {
            var design = k.Design(holder, spot.Tag + (i + 1), Vector3.Zero);
            spot.Build(k, p, design, i);
            section.designs.Add(new PlayAreaControl.UnlockableDesign
            {
                tag = DesignTag(p.Zone, spot.Tag, i + 1), index = i,
                objectsToUnlock = [design.gameObject],
                // Each design replaces the one before it.
                objectsToDeactivate = previous != null ? [previous.gameObject] : [],
            });
            previous = design;
        }
        return section;
    }

    private const string FloorPath = "Floor";

    /// <summary>A burst sized for the room's distance from the camera (the plate's confetti is seen up close).</summary>
    private static ParticleSystem RoomConfetti(RoomKit k, Transform floor, Vector3 at)
    {
        var p = PaintingTemplates.Confetti(k.Engine, floor, at, 90, 35f, new MinMaxFloat(9f, 14f)).GetComponent<ParticleSystem>()!;
        p.main.startSize = new MinMaxFloat(0.45f, 0.8f);
        p.main.startLifetime = new MinMaxFloat(1.4f, 2.2f);
        return p;
    }

    private static Transform FloorNode(RoomKit k, Transform tile)
    {
        var floor = k.Engine.CreateObject(FloorPath, tile).transform;
        floor.localPosition = GroundTiles.Centre;
        return floor;
    }

    private static Transform Anchor(RoomKit k, Transform root, Vector3 at)
    {
        var anchor = k.Engine.CreateObject("ButtonAnchor", root).transform;
        anchor.localPosition = at;
        return anchor;
    }
}
