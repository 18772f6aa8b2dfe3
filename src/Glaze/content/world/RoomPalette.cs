/*
 * Holds the colour sets a room is built from, as immutable records shared by the builders.
 * PlayAreaRoom picks one with For and passes it along with the RoomKit to the floors and props,
 * which ask for a colour by its role and so need no zone checks of their own. The Zone text is
 * more than a label, since it becomes part of the design tags. No colour has a default, so adding
 * one to the record means giving it a value in all three sets.
 */
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>The colours a zone's room is furnished in: warm and homely, city chic, or space-age.</summary>
public sealed record RoomPalette(
    string Zone,
    Color Earth, Color Stone, Color StoneDark, Color WoodLight, Color Wood, Color WoodDark,
    Color Cloth, Color ClothAccent, Color Clay, Color Glaze, Color Metal, Color Gold,
    Color Leaf, Color LeafDark, Color Blossom, Color Glow, Color Marble, Color Trim)
{
    /// <summary>
    /// Any scene type other than City or Space falls back to Basic. Such a zone would also share
    /// Basic's design tags, because the tags are made from the palette's Zone and not from the
    /// scene type.
    /// </summary>
    public static RoomPalette For(GameSceneManager.SceneType zone) => zone switch
    {
        GameSceneManager.SceneType.City => City,
        GameSceneManager.SceneType.Space => Space,
        _ => Basic,
    };

    /// <summary>
    /// The Zone text ends up in tags such as "Basic_Vase_1", so changing it renames the designs of
    /// this room.
    /// </summary>
    public static readonly RoomPalette Basic = new("Basic",
        Earth: new(0.55f, 0.42f, 0.3f), Stone: new(0.7f, 0.68f, 0.64f), StoneDark: new(0.5f, 0.48f, 0.46f),
        WoodLight: new(0.85f, 0.66f, 0.44f), Wood: new(0.66f, 0.45f, 0.27f), WoodDark: new(0.43f, 0.27f, 0.15f),
        Cloth: new(0.93f, 0.36f, 0.34f), ClothAccent: new(1f, 0.93f, 0.8f), Clay: new(0.8f, 0.45f, 0.28f),
        Glaze: new(0.25f, 0.5f, 0.85f), Metal: new(0.6f, 0.62f, 0.66f), Gold: new(1f, 0.78f, 0.25f),
        Leaf: new(0.3f, 0.66f, 0.3f), LeafDark: new(0.2f, 0.5f, 0.25f), Blossom: new(1f, 0.6f, 0.75f),
        Glow: new(1f, 0.85f, 0.45f), Marble: new(0.94f, 0.92f, 0.88f), Trim: new(0.35f, 0.25f, 0.45f));

    /// <summary>
    /// Stone and wood keep their order from light to dark here too; the deck floor relies on it to
    /// tell its alternating planks and darker edge apart.
    /// </summary>
    public static readonly RoomPalette City = new("City",
        Earth: new(0.45f, 0.45f, 0.48f), Stone: new(0.62f, 0.64f, 0.68f), StoneDark: new(0.38f, 0.4f, 0.45f),
        WoodLight: new(0.78f, 0.62f, 0.5f), Wood: new(0.52f, 0.36f, 0.3f), WoodDark: new(0.25f, 0.22f, 0.24f),
        Cloth: new(0.2f, 0.65f, 0.7f), ClothAccent: new(0.98f, 0.85f, 0.35f), Clay: new(0.88f, 0.5f, 0.42f),
        Glaze: new(0.95f, 0.35f, 0.55f), Metal: new(0.75f, 0.77f, 0.8f), Gold: new(1f, 0.72f, 0.3f),
        Leaf: new(0.28f, 0.6f, 0.4f), LeafDark: new(0.16f, 0.44f, 0.32f), Blossom: new(0.98f, 0.75f, 0.3f),
        Glow: new(1f, 0.5f, 0.8f), Marble: new(0.9f, 0.9f, 0.93f), Trim: new(0.15f, 0.7f, 0.75f));

    /// <summary>
    /// The wood roles hold blue greys instead of browns: builders choose by role, so the names say
    /// where a colour goes, not what it looks like.
    /// </summary>
    public static readonly RoomPalette Space = new("Space",
        Earth: new(0.3f, 0.3f, 0.38f), Stone: new(0.55f, 0.58f, 0.7f), StoneDark: new(0.3f, 0.32f, 0.45f),
        WoodLight: new(0.7f, 0.74f, 0.85f), Wood: new(0.45f, 0.48f, 0.62f), WoodDark: new(0.22f, 0.22f, 0.32f),
        Cloth: new(0.55f, 0.3f, 0.85f), ClothAccent: new(0.4f, 0.95f, 0.95f), Clay: new(0.6f, 0.62f, 0.72f),
        Glaze: new(0.3f, 0.85f, 0.95f), Metal: new(0.82f, 0.85f, 0.92f), Gold: new(1f, 0.8f, 0.4f),
        Leaf: new(0.45f, 0.9f, 0.6f), LeafDark: new(0.25f, 0.65f, 0.55f), Blossom: new(0.75f, 0.5f, 1f),
        Glow: new(0.45f, 0.95f, 1f), Marble: new(0.85f, 0.88f, 0.98f), Trim: new(0.95f, 0.45f, 0.85f));

    /// <summary>The same colour, dimmed to light a surface from within.</summary>
    public static Color Dim(Color c, float k = 0.6f) => new(c.r * k, c.g * k, c.b * k);
}
