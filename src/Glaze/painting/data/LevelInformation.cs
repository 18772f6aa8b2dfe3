namespace Glaze.Painting;

/// <summary>One level as offered and played.</summary>
public sealed class LevelInformation
{
    public enum SpecialType
    {
        None = 0,
        Trend = 1,
        New = 2,
        Hard = 3,
        SpecialOffer = 4,
        FreePaint = 5,
    }

    public Level level;
    public SpecialType specialType;

    public LevelInformation(Level level, SpecialType specialType)
    {
        this.level = level;
        // A hard level is always offered as hard, whatever the offer rules picked.
        this.specialType = level.isHardLevel ? SpecialType.Hard : specialType;
    }

    public float ReturnPayoutMultiplierCash() => specialType == SpecialType.Trend ? 2f : 1f;

    public float ReturnPayoutMultiplierGems() => specialType == SpecialType.Hard ? 2f : 1f;

    public override string ToString() => $"{level.name} ({specialType})";
}
