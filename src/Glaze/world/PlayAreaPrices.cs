namespace Glaze.World;

/// <summary>
/// What a section's next design costs, by the section's unlock level. The ground, the vase and the table
/// have their own rows, which grow with the number of open zones; every other section shares one row.
/// </summary>
public static class PlayAreaPrices
{
    private static readonly int[] Ground = [600, 2200, 2200, 2200, 3200, 10000];
    // The vase's fifth design is meant to cost less than its fourth.
    private static readonly int[] Vase = [185, 900, 1800, 3300, 3200, 10000];
    private static readonly int[] Table = [150, 500, 3000, 4200, 6000, 10000];
    private static readonly int[] Other = [75, 400, 800, 1600, 3200, 10000];

    /// <param name="zonesOpen">The number of open world zones (at least 1).</param>
    public static int Cost(int level, string tag, int zonesOpen)
    {
        var z = Math.Max(zonesOpen, 1);
        var listed = level is >= 0 and <= 5;
        return tag switch
        {
            "Ground" => listed ? Ground[level] * z : 100 * level * z + 100,
            "Vase" => listed ? Vase[level] * z : 100 * level + 100,
            "Table" => listed ? Table[level] * z : 100 * level + 100,
            _ => listed ? Other[level] : 100 * level + 100,
        };
    }
}
