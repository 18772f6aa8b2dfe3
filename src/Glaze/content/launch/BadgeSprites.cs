/*
 * Draws nine ribbon sprites, one per badge kind, and hands them to notes. LaunchTemplates.Note
 * calls Create once, outside its template's lambda, and the lambda calls AssignTo for each note it
 * builds, so those notes hold the same sprites.
 */
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Launch;

/// <summary>The badge pictures: one coloured ribbon per kind of play or reward, made once and shared by every note.</summary>
public sealed class BadgeSprites
{
    /// <summary>
    /// Only Create fills these; a plain new BadgeSprites() leaves them null, and AssignTo would
    /// pass the nulls on.
    /// </summary>
    private Sprite stencil = null!, spiral = null!, sticker = null!, hard = null!, custom = null!,
        emoji = null!, fresh = null!, doubleGems = null!, trending = null!;

    public static BadgeSprites Create() => new()
    {
        stencil = Ribbon(LaunchTemplates.StencilBlue, "BadgeStencil"),
        spiral = Ribbon(LaunchTemplates.SpiralTeal, "BadgeSpiral"),
        sticker = Ribbon(LaunchTemplates.StickerPink, "BadgeSticker"),
        hard = Ribbon(LaunchTemplates.HardRed, "BadgeHard"),
        custom = Ribbon(LaunchTemplates.CustomGold, "BadgeCustom"),
        emoji = Ribbon(LaunchTemplates.EmojiYellow, "BadgeEmoji"),
        fresh = Ribbon(LaunchTemplates.NewGreen, "BadgeNew"),
        doubleGems = Ribbon(LaunchTemplates.GemPurple, "BadgeDoubleGems"),
        trending = Ribbon(LaunchTemplates.TrendOrange, "BadgeTrend"),
    };

    /// <summary>
    /// 128 by 28 is about 4.6 to 1, between the note's badge quads: 2.6 by 0.62 (4.2) and 3.0 by
    /// 0.62 (4.8).
    /// </summary>
    private static Sprite Ribbon(Color32 color, string name) => PaintingSprites.Panel(128, 28, 10, color, name);

    /// <summary>
    /// Copies references and draws nothing, so it can run for each new note.
    /// </summary>
    public void AssignTo(SelectableArtAsset note)
    {
        note.stencilSprite = stencil;
        note.spiralSprite = spiral;
        note.stickerSprite = sticker;
        note.hardSprite = hard;
        note.customSprite = custom;
        note.emojiSprite = emoji;
        note.newSprite = fresh;
        note.doubleGemsSprite = doubleGems;
        note.trendingSprite = trending;
    }
}
