/*
 * Builds vases, lamps and plants out of boxes, cylinders and balls, using the kit to create the
 * parts and the palette to colour them. Each public method switches on a level and adds the parts
 * of one design under the given transform; nothing is removed first, so a caller changing level
 * must clear the old parts itself. Positions are part centres with the floor at y 0, so a part of
 * height h standing on the floor has y = h / 2. Parts that meet usually overlap a little or differ
 * slightly in width, which hides seams and keeps surfaces from coinciding.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>Vases, lamps and plants: four designs each, every one grander than the last.</summary>
public static class DecorProps
{
    /// <summary>
    /// Levels 0 to 2 pick their own design; 3 and any other value, negative ones included, fall to
    /// the last. The lamp and plant methods follow the same rule.
    /// </summary>
    public static void Vase(RoomKit k, RoomPalette p, Transform r, int level)
    {
        switch (level)
        {
            case 0: // a plain clay pot
                k.Tube(r, "Pot", p.Clay, new(0, 0.7f, 0), new(1.6f, 1.4f, 1.6f));
                k.Tube(r, "Rim", RoomPalette.Dim(p.Clay, 0.85f), new(0, 1.45f, 0), new(1.8f, 0.2f, 1.8f));
                break;
            case 1: // a glazed vase with a neck
                k.Orb(r, "Body", p.Glaze, new(0, 1.3f, 0), new(2.2f, 2.4f, 2.2f));
                // The body reaches up to 1.3 + 1.2 = 2.5 and the neck starts at 2.7 - 0.5 = 2.2,
                // so the neck is sunk into the curved top and leaves no gap around its base.
                k.Tube(r, "Neck", p.Glaze, new(0, 2.7f, 0), new(0.9f, 1f, 0.9f));
                k.Tube(r, "Lip", p.ClothAccent, new(0, 3.2f, 0), new(1.2f, 0.2f, 1.2f));
                // The band sits at the body's centre height, where the ball is widest, and is 0.05
                // wider, so just a thin ring of it shows.
                k.Tube(r, "Band", p.ClothAccent, new(0, 1.3f, 0), new(2.25f, 0.25f, 2.25f));
                break;
            case 2: // tall and striped, with flowers
                k.Tube(r, "Body", p.Cloth, new(0, 1.8f, 0), new(1.6f, 3.6f, 1.6f));
                // The stripes are centred at 0.8, 1.9 and 3.0. They are 1.65 wide against the
                // body's 1.6, because equal widths would make the two surfaces flicker.
                for (var i = 0; i < 3; i++) k.Tube(r, "Stripe", p.ClothAccent, new(0, 0.8f + i * 1.1f, 0), new(1.65f, 0.3f, 1.65f));
                // The stems start at 3.6, the top of the body: 1.8 + 3.6 / 2.
                Flowers(k, p, r, new(0, 3.6f, 0), 3, 1.6f);
                break;
            default: // a golden amphora with a bouquet, on a marble stand
                k.Tube(r, "Stand", p.Marble, new(0, 0.4f, 0), new(2.6f, 0.8f, 2.6f));
                k.Orb(r, "Body", p.Gold, new(0, 2.4f, 0), new(2.3f, 3f, 2.3f), RoomPalette.Dim(p.Gold, 0.25f));
                k.Tube(r, "Neck", p.Gold, new(0, 4f, 0), new(1f, 0.9f, 1f));
                k.Block(r, "HandleL", p.Gold, new(-1.2f, 3.1f, 0), new(0.25f, 1.2f, 0.25f));
                k.Block(r, "HandleR", p.Gold, new(1.2f, 3.1f, 0), new(0.25f, 1.2f, 0.25f));
                k.Tube(r, "Band", p.Trim, new(0, 2.4f, 0), new(2.35f, 0.3f, 2.35f));
                Flowers(k, p, r, new(0, 4.4f, 0), 5, 2f);
                break;
        }
    }

    /// <summary>
    /// The position is the foot of the bouquet and the height is the length of the stems. Stems are
    /// spread evenly round a circle, and a count of zero adds nothing.
    /// </summary>
    private static void Flowers(RoomKit k, RoomPalette p, Transform r, Vector3 at, int count, float height)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            // Bouquets of more than three use a wider circle so that the blossoms have room.
            var off = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (count > 3 ? 0.55f : 0.4f);
            k.Tube(r, "Stem", p.LeafDark, at + off + new Vector3(0, height / 2, 0), new(0.12f, height, 0.12f));
            // Blossoms sit 1.6 times as far out as their stems, so the bouquet opens towards the
            // top: with five flowers, 0.88 against 0.55. Colours alternate by index, so with an
            // odd count the first and last flowers, which are neighbours, share a colour.
            k.Orb(r, "Blossom", i % 2 == 0 ? p.Blossom : p.ClothAccent, at + off * 1.6f + new Vector3(0, height, 0), new(0.7f));
        }
    }

    public static void Lamp(RoomKit k, RoomPalette p, Transform r, int level)
    {
        switch (level)
        {
            case 0: // a candle on a stool
                k.Tube(r, "Stool", p.Wood, new(0, 0.6f, 0), new(1.4f, 1.2f, 1.4f));
                k.Tube(r, "Candle", p.ClothAccent, new(0, 1.6f, 0), new(0.4f, 0.8f, 0.4f));
                // The candle ends at 2.0 and the flame starts at 1.925, so the flame touches the
                // candle instead of floating above it.
                k.Orb(r, "Flame", p.Glow, new(0, 2.15f, 0), new(0.3f, 0.45f, 0.3f), p.Glow);
                break;
            case 1: // a standing lamp with a shade
                k.Tube(r, "Foot", p.Metal, new(0, 0.1f, 0), new(1.4f, 0.2f, 1.4f));
                k.Tube(r, "Pole", p.Metal, new(0, 2.5f, 0), new(0.2f, 4.8f, 0.2f));
                k.Tube(r, "Shade", p.Cloth, new(0, 5.1f, 0), new(1.8f, 1.2f, 1.8f), RoomPalette.Dim(p.Cloth, 0.3f));
                // The bulb is centred at 4.5, exactly the lower edge of the shade (5.1 - 0.6), so
                // its lower half shows beneath.
                k.Orb(r, "Bulb", p.Glow, new(0, 4.5f, 0), new(0.5f), p.Glow);
                break;
            case 2: // two arms, two glowing shades
                k.Block(r, "Foot", p.WoodDark, new(0, 0.15f, 0), new(1.8f, 0.3f, 1.8f));
                k.Tube(r, "Pole", p.Gold, new(0, 2.8f, 0), new(0.25f, 5.4f, 0.25f));
                k.Block(r, "Arm", p.Gold, new(0, 5.3f, 0), new(3.2f, 0.2f, 0.2f));
                // The arm is 3.2 long, so its ends lie at -1.6 and 1.6, where the shades hang;
                // change the two together.
                foreach (var x in new[] { -1.6f, 1.6f })
                {
                    k.Tube(r, "Shade", p.ClothAccent, new(x, 5f, 0), new(1.3f, 1f, 1.3f), RoomPalette.Dim(p.Glow, 0.5f));
                    k.Orb(r, "Bulb", p.Glow, new(x, 4.5f, 0), new(0.45f), p.Glow);
                }
                break;
            default: // a lantern post with a crown of lights
                k.Block(r, "Base", p.Marble, new(0, 0.4f, 0), new(2.2f, 0.8f, 2.2f));
                k.Tube(r, "Post", p.WoodDark, new(0, 3.6f, 0), new(0.45f, 5.6f, 0.45f));
                k.Tube(r, "Collar", p.Gold, new(0, 6.4f, 0), new(1.1f, 0.3f, 1.1f));
                // The lantern spans 6.5 to 8.1, dipping slightly into the collar below (top 6.55)
                // and the cap above (bottom 8.05).
                k.Orb(r, "Lantern", p.Glow, new(0, 7.3f, 0), new(1.6f), p.Glow);
                k.Tube(r, "Cap", p.Gold, new(0, 8.2f, 0), new(1.2f, 0.3f, 1.2f));
                for (var i = 0; i < 6; i++)
                {
                    // Six lights stand 60 degrees apart on a circle of radius 1.4, level with the
                    // collar.
                    var a = i * MathF.Tau / 6;
                    k.Orb(r, "Light", p.Trim, new(MathF.Cos(a) * 1.4f, 6.4f, MathF.Sin(a) * 1.4f), new(0.45f), p.Trim);
                }
                break;
        }
    }

    public static void Plant(RoomKit k, RoomPalette p, Transform r, int level)
    {
        switch (level)
        {
            case 0: // a sprout
                k.Tube(r, "Pot", p.Clay, new(0, 0.5f, 0), new(1.2f, 1f, 1.2f));
                k.Tube(r, "Stem", p.LeafDark, new(0, 1.4f, 0), new(0.15f, 0.9f, 0.15f));
                k.Orb(r, "Leaf", p.Leaf, new(0.25f, 1.8f, 0), new(0.6f, 0.3f, 0.4f));
                k.Orb(r, "Leaf", p.Leaf, new(-0.25f, 1.7f, 0), new(0.6f, 0.3f, 0.4f));
                break;
            case 1: // a round bush
                k.Tube(r, "Pot", p.Glaze, new(0, 0.7f, 0), new(2f, 1.4f, 2f));
                k.Orb(r, "Bush", p.Leaf, new(0, 2.2f, 0), new(2.4f, 2f, 2.4f));
                // Two smaller, darker balls are set off centre and partly inside the large one,
                // which breaks up its round outline.
                k.Orb(r, "Bush", p.LeafDark, new(0.8f, 2.6f, 0.3f), new(1.4f));
                k.Orb(r, "Bush", p.LeafDark, new(-0.7f, 2.8f, -0.2f), new(1.3f));
                break;
            case 2: // a small tree in a planter
                k.Block(r, "Planter", p.Wood, new(0, 0.7f, 0), new(2.6f, 1.4f, 2.6f));
                k.Block(r, "PlanterRim", p.WoodLight, new(0, 1.45f, 0), new(2.8f, 0.2f, 2.8f));
                // The trunk runs from 1.4, the planter's top, to 4.6, well inside the crown that
                // begins at 3.7.
                k.Tube(r, "Trunk", p.WoodDark, new(0, 3f, 0), new(0.45f, 3.2f, 0.45f));
                k.Orb(r, "Crown", p.Leaf, new(0, 5.2f, 0), new(3.4f, 3f, 3.4f));
                k.Orb(r, "Crown", p.LeafDark, new(1f, 4.6f, 0.6f), new(2f));
                break;
            default: // a tree in blossom, in a gold-rimmed planter
                k.Block(r, "Planter", p.Marble, new(0, 0.8f, 0), new(3f, 1.6f, 3f));
                k.Block(r, "PlanterRim", p.Gold, new(0, 1.65f, 0), new(3.2f, 0.25f, 3.2f));
                k.Tube(r, "Trunk", p.WoodDark, new(0, 3.6f, 0), new(0.55f, 4f, 0.55f));
                k.Orb(r, "Crown", p.Leaf, new(0, 6.4f, 0), new(4.4f, 3.6f, 4.4f));
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.Tau / 8;
                    // Eight blossoms stand 45 degrees apart near the crown's surface. Their
                    // heights cycle through 5.8, 6.4 and 7.0 by i % 3 while the colours alternate
                    // by i % 2, so height and colour do not repeat together until the seventh.
                    k.Orb(r, "Blossom", i % 2 == 0 ? p.Blossom : p.ClothAccent, new(MathF.Cos(a) * 1.9f, 6.4f + (i % 3) * 0.6f - 0.6f, MathF.Sin(a) * 1.9f), new(0.8f));
                }
                break;
        }
    }
}
