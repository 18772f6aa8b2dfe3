/*
 * Builds the floor geometry from RoomKit parts and keeps no state between calls. PlayAreaRoom
 * hands over a node that already stands at Centre, so nothing here adds Centre again and positions
 * are local to that node. It calls Basic once for the starting ground, then Floor with levels 0 to
 * Count - 1, one node per level. Heights build up from y = 0: a base reaches Top, and thin details
 * rest on it. Negative z is the side towards the bench.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>
/// The room's floors: a bare patch to start with, then five floors laid side by side in a row, each finer
/// than the last. Parts are placed around the floor's centre, which stands at <see cref="Centre"/> behind the bench.
/// </summary>
public static class GroundTiles
{
    public const float Width = 34f;
    public const float Depth = 17f;
    public static readonly Vector3 Centre = new(0, 0, 19.5f);
    /// <summary>
    /// Thickness of a base. Centred at Top / 2 it spans 0 to 0.35, so details are placed at Top
    /// plus half their own height.
    /// </summary>
    private const float Top = 0.35f;

    /// <summary>
    /// Must match the switch in Floor: cases 0 to 3 plus the default. A higher count without a new
    /// case would repeat the marble floor.
    /// </summary>
    public const int Count = 5;

    public static void Basic(RoomKit k, RoomPalette p, Transform r) =>
        k.Block(r, "Patch", p.Earth, new Vector3(0, Top / 2, 0), new(Width, Top, Depth));

    public static void Floor(RoomKit k, RoomPalette p, Transform r, int level)
    {
        var slab = new Vector3(0, Top / 2, 0);
        switch (level)
        {
            case 0: // gravel with stepping stones
                k.Block(r, "Gravel", p.Stone, slab, new(Width, Top, Depth));
                // Seven stones from x = -13 to 12.8, with z alternating between -5.5 and -4.3 for
                // a staggered walk.
                for (var i = 0; i < 7; i++)
                    k.Tube(r, "Step", p.StoneDark, new Vector3(-13 + i * 4.3f, Top + 0.05f, -5.5f + (i % 2) * 1.2f), new(2.4f, 0.1f, 1.8f));
                break;
            case 1: // a wooden deck
                var planks = 10;
                for (var i = 0; i < planks; i++)
                {
                    // Centre of a plank: with a pitch of 17 / 10 = 1.7 the first lies at -7.65 and
                    // the last at 7.65. Planks are 0.12 narrower than the pitch, which leaves the
                    // gaps.
                    var z = -Depth / 2 + (i + 0.5f) * Depth / planks;
                    k.Block(r, "Plank", i % 2 == 0 ? p.WoodLight : p.Wood, new Vector3(0, Top / 2, z), new(Width, Top, Depth / planks - 0.12f));
                }
                k.Block(r, "Edge", p.WoodDark, new Vector3(0, Top / 2, -Depth / 2 - 0.3f), new(Width + 0.6f, Top + 0.1f, 0.6f));
                break;
            case 2: // chequered tiles
                k.Block(r, "Tiles", p.Marble, slab, new(Width, Top, Depth));
                const int columns = 10, rows = 5;
                for (var x = 0; x < columns; x++)
                for (var z = 0; z < rows; z++)
                {
                    // Only the odd squares get a tile; the marble base shows through as the even
                    // ones. Both pitches are 3.4, so the squares stay square only while columns
                    // and rows keep the ratio of Width to Depth.
                    if ((x + z) % 2 == 0) continue;
                    var at = new Vector3(-Width / 2 + (x + 0.5f) * Width / columns, Top + 0.02f, -Depth / 2 + (z + 0.5f) * Depth / rows);
                    k.Block(r, "Tile", p.Trim, at, new(Width / columns, 0.04f, Depth / rows));
                }
                break;
            case 3: // a mosaic path between flower beds
                k.Block(r, "Stone", p.StoneDark, slab, new(Width, Top, Depth));
                k.Block(r, "Path", p.Clay, new Vector3(0, Top + 0.02f, -4.5f), new(Width, 0.04f, 3.2f));
                foreach (var side in new[] { -1f, 1f })
                {
                    // The beds' centres stand at x = -15.6 and 15.6. They are 0.4 high against the
                    // path's 0.04, so they cover the path where the two cross.
                    var bed = new Vector3(side * (Width / 2 - 1.4f), Top + 0.2f, 2f);
                    k.Block(r, "Bed", p.WoodDark, bed, new(2.4f, 0.4f, Depth - 4));
                    for (var i = 0; i < 5; i++)
                        k.Orb(r, "Flower", i % 2 == 0 ? p.Blossom : p.ClothAccent, bed + new Vector3(0, 0.45f, -5 + i * 2.5f), new(0.9f));
                }
                break;
            default: // polished marble with a gold border and an inlaid star
                k.Block(r, "Marble", p.Marble, slab, new(Width, Top, Depth));
                k.Block(r, "BorderFront", p.Gold, new Vector3(0, Top + 0.03f, -Depth / 2 + 0.6f), new(Width - 0.6f, 0.06f, 0.5f), RoomPalette.Dim(p.Gold, 0.2f));
                k.Block(r, "BorderBack", p.Gold, new Vector3(0, Top + 0.03f, Depth / 2 - 0.6f), new(Width - 0.6f, 0.06f, 0.5f), RoomPalette.Dim(p.Gold, 0.2f));
                k.Block(r, "BorderLeft", p.Gold, new Vector3(-Width / 2 + 0.6f, Top + 0.03f, 0), new(0.5f, 0.06f, Depth - 0.6f), RoomPalette.Dim(p.Gold, 0.2f));
                k.Block(r, "BorderRight", p.Gold, new Vector3(Width / 2 - 0.6f, Top + 0.03f, 0), new(0.5f, 0.06f, Depth - 0.6f), RoomPalette.Dim(p.Gold, 0.2f));
                // Four bars through one centre, turned 0, 45, 90 and 135 degrees, give a star of
                // eight points.
                for (var i = 0; i < 4; i++)
                    k.Part(r, "Star", RoomKit.Box, i % 2 == 0 ? p.Trim : p.Gold, new Vector3(0, Top + 0.04f, -4.5f), new(7f, 0.06f, 1.2f), MathX.Euler(0, i * 45, 0));
                break;
        }
    }
}
