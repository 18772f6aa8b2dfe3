using Glaze.Painting;

namespace Glaze.Autoplay;

/// <summary>The kind of a played level as the autoplay report names it.</summary>
public static class LevelKind
{
    public static readonly string[] All = ["plain", "stencil", "sticker", "spiral", "free"];

    /// <summary>Stencil beats spiral beats sticker, as for the level's pictures.</summary>
    public static string Of(LevelInformation? played) => played switch
    {
        null => "plain",
        { specialType: LevelInformation.SpecialType.FreePaint } => "free",
        { level.isStencilLevel: true } => "stencil",
        { level.isSpiralLevel: true } => "spiral",
        { level.isStickerLevel: true } => "sticker",
        _ => "plain",
    };

    public static string Of(Level? level) => level == null ? "plain" : Of(new LevelInformation(level, LevelInformation.SpecialType.None));

    /// <summary>The summary's count of each kind, in a fixed order.</summary>
    public static string Summary(IReadOnlyDictionary<string, int> counts) =>
        "kinds: " + string.Join(", ", All.Select(k => $"{k} {counts.GetValueOrDefault(k)}"));
}
