/*
 * Builds tables and shelves from primitive parts through the room kit, with one design per level
 * and the last design for any level outside 0 to 2. Positions are part centres, the floor is at y
 * 0 and the front faces -z. Table and Shelf add parts under the given transform and leave what is
 * already there. Corners places table legs, while Frame and Books are shared by the shelf designs
 * from level 1 up, so a change to either shows in all of those.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>Tables and shelves: four designs each, from a crate to a piece a player shows off.</summary>
public static class FurnitureProps
{
    public static void Table(RoomKit k, RoomPalette p, Transform r, int level)
    {
        switch (level)
        {
            case 0: // an upturned crate
                k.Block(r, "Crate", p.WoodLight, new(0, 1f, 0), new(3f, 2f, 2.4f));
                // The crate's front face is at z -1.2; centring the thin slat at -1.21 lets it
                // stand out from the wood instead of lying in the same plane.
                k.Block(r, "Slat", p.Wood, new(0, 1.4f, -1.21f), new(3f, 0.3f, 0.05f));
                k.Block(r, "Slat", p.Wood, new(0, 0.6f, -1.21f), new(3f, 0.3f, 0.05f));
                break;
            case 1: // a plain wooden table
                k.Block(r, "Top", p.Wood, new(0, 2.6f, 0), new(5f, 0.35f, 3f));
                // The legs are set in from the edges of the 5 by 3 top: their outer sides reach
                // 2.275 and 1.375, against 2.5 and 1.5.
                foreach (var (x, z) in Corners(2.1f, 1.2f)) k.Block(r, "Leg", p.WoodDark, new(x, 1.2f, z), new(0.35f, 2.4f, 0.35f));
                break;
            case 2: // a round cafe table with a cloth and a teapot
                k.Tube(r, "Top", p.WoodLight, new(0, 2.7f, 0), new(4.2f, 0.3f, 4.2f));
                // The cloth hangs below the top's edge, so the two never share a surface.
                k.Tube(r, "Cloth", p.Cloth, new(0, 2.45f, 0), new(4.5f, 0.4f, 4.5f));
                k.Tube(r, "Leg", p.Metal, new(0, 1.2f, 0), new(0.4f, 2.4f, 0.4f));
                k.Tube(r, "Foot", p.Metal, new(0, 0.1f, 0), new(2f, 0.2f, 2f));
                // The teapot's lowest point is 3.3 - 0.45 = 2.85, which is the upper surface of
                // the table top.
                k.Orb(r, "Teapot", p.ClothAccent, new(0.3f, 3.3f, 0), new(1.1f, 0.9f, 1.1f));
                k.Block(r, "Spout", p.ClothAccent, new(1f, 3.4f, 0), new(0.7f, 0.15f, 0.15f));
                k.Tube(r, "Cup", p.ClothAccent, new(-1.2f, 3f, 0.6f), new(0.5f, 0.45f, 0.5f));
                break;
            default: // a long marble table with gold legs, a runner, candles and fruit
                k.Block(r, "Top", p.Marble, new(0, 2.8f, 0), new(6.4f, 0.4f, 3.2f));
                // The marble ends at 3.0 and the runner spans 2.99 to 3.05, so it lies slightly
                // proud of the stone. It is also 0.1 longer than the top, so its ends do not share
                // a plane with the marble.
                k.Block(r, "Runner", p.Cloth, new(0, 3.02f, 0), new(6.5f, 0.06f, 1f));
                foreach (var (x, z) in Corners(2.8f, 1.3f)) k.Tube(r, "Leg", p.Gold, new(x, 1.3f, z), new(0.45f, 2.6f, 0.45f));
                foreach (var x in new[] { -2.2f, 2.2f })
                {
                    // Candles and bowl stand on the runner, not on the marble: 3.6 - 0.55 and 3.3
                    // - 0.25 both give 3.05.
                    k.Tube(r, "Candle", p.ClothAccent, new(x, 3.6f, 0), new(0.3f, 1.1f, 0.3f));
                    k.Orb(r, "Flame", p.Glow, new(x, 4.3f, 0), new(0.25f, 0.4f, 0.25f), p.Glow);
                }
                k.Tube(r, "Bowl", p.Gold, new(0, 3.3f, 0), new(1.6f, 0.5f, 1.6f));
                k.Orb(r, "Fruit", p.Cloth, new(-0.3f, 3.7f, 0), new(0.6f));
                k.Orb(r, "Fruit", p.Leaf, new(0.35f, 3.7f, 0.2f), new(0.55f));
                k.Orb(r, "Fruit", p.Gold, new(0, 3.9f, -0.25f), new(0.5f));
                break;
        }
    }

    public static void Shelf(RoomKit k, RoomPalette p, Transform r, int level)
    {
        switch (level)
        {
            case 0: // a plank on two bricks
                k.Block(r, "Brick", p.Clay, new(-2.2f, 0.5f, 0), new(0.9f, 1f, 1.2f));
                k.Block(r, "Brick", p.Clay, new(2.2f, 0.5f, 0), new(0.9f, 1f, 1.2f));
                k.Block(r, "Plank", p.WoodLight, new(0, 1.15f, 0), new(6f, 0.3f, 1.4f));
                break;
            case 1: // two shelves with a few books
                Frame(k, p.Wood, r, 6f, 3.6f);
                k.Block(r, "Board", p.Wood, new(0, 1.8f, 0), new(5.6f, 0.25f, 1.4f));
                Books(k, p, r, 2.1f, 4, 0);
                Books(k, p, r, 0.35f, 3, 1);
                break;
            case 2: // a bookcase full of books
                Frame(k, p.WoodDark, r, 6.4f, 6f);
                // Boards at 2 and 4 divide the frame of height 6 into three bays, and the next
                // loop puts one row of books in each.
                for (var i = 1; i < 3; i++) k.Block(r, "Board", p.WoodDark, new(0, i * 2f, 0), new(6f, 0.25f, 1.4f));
                for (var i = 0; i < 3; i++) Books(k, p, r, 0.35f + i * 2f, 7, i);
                break;
            default: // a display cabinet with plates, a trophy and lit glass
                Frame(k, p.Trim, r, 7f, 7f);
                k.Block(r, "Back", RoomPalette.Dim(p.Glow, 0.9f), new(0, 3.5f, 0.55f), new(6.6f, 6.6f, 0.1f), RoomPalette.Dim(p.Glow, 0.35f));
                for (var i = 1; i < 3; i++) k.Block(r, "Board", p.Marble, new(0, i * 2.3f, 0), new(6.6f, 0.25f, 1.4f));
                // The plates stand at x -2.2, 0 and 2.2 in the middle bay. Each is a flat cylinder
                // turned 90 degrees about x so that its round face looks to the front, which is
                // why the call goes through Part with a rotation.
                for (var i = 0; i < 3; i++)
                    k.Part(r, "Plate", RoomKit.Cylinder, i == 1 ? p.Glaze : p.ClothAccent, new(-2.2f + i * 2.2f, 3.5f, 0.2f), new(1.7f, 0.12f, 1.7f), MathX.Euler(90, 0, 0));
                Books(k, p, r, 0.35f, 6, 2);
                k.Tube(r, "TrophyFoot", p.Gold, new(0, 4.9f, 0), new(0.9f, 0.3f, 0.9f), RoomPalette.Dim(p.Gold, 0.3f));
                k.Orb(r, "Trophy", p.Gold, new(0, 5.8f, 0), new(1.2f, 1.4f, 1.2f), RoomPalette.Dim(p.Gold, 0.3f));
                // The crest starts at 7.0 while the frame's top board ends at 7.15, so it is
                // rooted in the board.
                k.Block(r, "Crest", p.Gold, new(0, 7.3f, 0), new(2.4f, 0.6f, 0.4f), RoomPalette.Dim(p.Gold, 0.3f));
                break;
        }
    }

    /// <summary>
    /// Width and height are measured between board centres, not outer edges. The sides are 0.3
    /// thick, so the clear width inside is width - 0.3: 5.7 for a width of 6, into which the caller
    /// fits a 5.6 board. The top is 0.3 wider, to cover both sides.
    /// </summary>
    private static void Frame(RoomKit k, Color c, Transform r, float width, float height)
    {
        k.Block(r, "Side", c, new(-width / 2, height / 2, 0), new(0.3f, height, 1.5f));
        k.Block(r, "Side", c, new(width / 2, height / 2, 0), new(0.3f, height, 1.5f));
        k.Block(r, "Top", c, new(0, height, 0), new(width + 0.3f, 0.3f, 1.5f));
        k.Block(r, "Bottom", c, new(0, 0.1f, 0), new(width, 0.2f, 1.5f));
    }

    /// <summary>
    /// Here y is the bottom of the row, and the row number only shifts the pattern of sizes and
    /// colours so that shelves differ. There is no randomness, so a shelf looks the same each time
    /// it is built.
    /// </summary>
    private static void Books(RoomKit k, RoomPalette p, Transform r, float y, int count, int row)
    {
        Color[] colours = [p.Cloth, p.Glaze, p.ClothAccent, p.Leaf, p.Trim, p.Clay];
        // The row starts at a fixed left edge whatever the frame's width, so a larger count needs
        // checking against the frame. Seven books with row 0 end at x 1.73.
        var x = -2.5f;
        for (var i = 0; i < count; i++)
        {
            // The remainder gives 0 to 3, so heights run from 1.1 to 1.55. With row 0 the first
            // four books are 1.1, 1.55, 1.4 and 1.25 high.
            var h = 1.1f + ((i * 7 + row * 3) % 4) * 0.15f;
            var w = 0.45f + ((i + row) % 3) * 0.1f;
            // Since x is the book's left edge and y its bottom, half the size is added to get the
            // centre; this keeps books of different heights on one line.
            k.Block(r, "Book", colours[(i + row * 2) % colours.Length], new(x + w / 2, y + h / 2, 0), new(w, h, 1.1f));
            x += w + 0.08f;
        }
    }

    /// <summary>
    /// Mirrors one offset into all four quadrants, so callers pass positive distances from the
    /// table's centre.
    /// </summary>
    private static IEnumerable<(float x, float z)> Corners(float x, float z) => [(-x, -z), (x, -z), (-x, z), (x, z)];
}
