/*
 * Tests how StickerAim finds a sticker's place by comparing a level's picture without the sticker
 * to the one with it. The first test runs it over the real level content and compares the result
 * with each level's snap position; the second covers identical pictures, which must give null.
 */
using System.Numerics;
using Glaze.Autoplay;
using Glaze.Content;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Autoplay;

public class StickerAimTests
{
    [Fact]
    public void Every_sticker_level_s_note_shows_its_sticker_where_the_sticker_locks()
    {
        var content = LevelContent.Load(new FileAssetSource(ResourceStore.FindAssetsFolder()));
        var stickers = content.levels.Values.Where(l => l.isStickerLevel).ToList();
        // Without this, content with no sticker levels would skip the loop and pass.
        Assert.NotEmpty(stickers);
        foreach (var level in stickers)
        {
            var before = level.ReturnStickerDisplayTexture(0)!.texture;
            var after = level.ReturnStickerDisplayTexture(1)!.texture;
            var place = StickerAim.PlaceOnFace(before, after, SceneLook.PlateFaceRadius);
            Assert.NotNull(place);
            // The face is compared in the X and Z plane; the height, Y, plays no part.
            var lockPoint = new Vector2(level.snapPosition.X, level.snapPosition.Z);
            // Within the lock's pull (0.5), so a sticker steered there is drawn onto its place.
            Assert.True(Vector2.Distance(place!.Value, lockPoint) < 0.35f, $"{level.name}: aimed at {place}, locks at {lockPoint}");
        }
    }

    [Fact]
    public void Pictures_that_do_not_differ_give_no_place()
    {
        // The same texture is passed as both pictures, so no pixel can differ.
        var t = new Texture2D(8, 8, "Same");
        t.Fill(new Color32(10, 200, 30, 255));
        Assert.Null(StickerAim.PlaceOnFace(t, t, 4.5f));
    }
}
