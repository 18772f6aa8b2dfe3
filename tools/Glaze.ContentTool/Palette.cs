/*
 * Holds the paint colours that the level pictures draw with, and a list that pairs them with names
 * so that a colour can be turned back into its name. A new colour needs both a field and an entry
 * in that list, or NameOf will not find it.
 */
using Glaze.Platform;

namespace Glaze.ContentTool;

/// <summary>The built-in paint colours, written as records under "Colors/".</summary>
public static class Palette
{
    public static readonly Color32 White = Hex("#FFFFFF");
    public static readonly Color32 Red = Hex("#E53935");
    public static readonly Color32 Blue = Hex("#1E63D6");
    public static readonly Color32 Yellow = Hex("#FFC928");
    public static readonly Color32 Green = Hex("#3FA34D");
    public static readonly Color32 Orange = Hex("#FF8A1F");
    public static readonly Color32 Purple = Hex("#7B3FB5");
    public static readonly Color32 Pink = Hex("#FF6FA5");
    public static readonly Color32 Sky = Hex("#7CC8F2");
    public static readonly Color32 Navy = Hex("#1D2B5A");
    public static readonly Color32 Charcoal = Hex("#2B2B2B");
    public static readonly Color32 Brown = Hex("#8A5A35");
    public static readonly Color32 Teal = Hex("#17A398");
    public static readonly Color32 Cream = Hex("#FFF1D0");

    /// <summary>
    /// Must stay below the colour fields: static fields are initialised in textual order, so a list
    /// placed above them would capture unset colours.
    /// </summary>
    public static readonly (string name, Color32 color)[] All =
    [
        ("White", White), ("Red", Red), ("Blue", Blue), ("Yellow", Yellow), ("Green", Green),
        ("Orange", Orange), ("Purple", Purple), ("Pink", Pink), ("Sky", Sky), ("Navy", Navy),
        ("Charcoal", Charcoal), ("Brown", Brown), ("Teal", Teal), ("Cream", Cream),
    ];

    /// <summary>
    /// Takes the first entry with an equal colour and throws InvalidOperationException when none
    /// matches.
    /// </summary>
    public static string NameOf(Color32 c) => All.First(e => e.color == c).name;

    private static Color32 Hex(string h) => Color32.FromHex(h);
}
