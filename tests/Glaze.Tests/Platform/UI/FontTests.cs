/*
 * Checks the font reader against the bundled font: its metrics, its glyph coverage, the refusal of
 * broken data and the search for font files. The tests find the font through UIFonts.Locate, so it
 * must be reachable from where they run. The search test also builds a temporary assets folder,
 * which it deletes even when an assertion fails.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class FontTests
{
    private static Font Bold()
    {
        var path = UIFonts.Locate(UIFonts.DefaultFontPath);
        // A missing font fails here, before a null path can reach Font.Load.
        Assert.NotNull(path);
        return Font.Load(path!);
    }

    [Fact]
    public void Reads_the_metrics_of_the_bundled_font()
    {
        var ttf = TrueTypeFont.Load(UIFonts.Locate(UIFonts.DefaultFontPath)!);
        Assert.Equal(2048, ttf.unitsPerEm);
        Assert.True(ttf.ascender > 0 && ttf.descender < 0);
        Assert.True(ttf.glyphCount > 1000);

        var f = Bold();
        // This range is relative to the font size; in raw font units the height would be in the
        // thousands.
        Assert.True(f.lineHeight > 1f && f.lineHeight < 1.5f);
        Assert.True(f.Advance('W') > f.Advance('i'));
        Assert.True(f.Advance('M') > f.Advance(' '));
        Assert.Equal(f.Advance('0'), f.Advance('8')); // tabular digits keep counters from jittering
        Assert.True(f.HasGlyph('A') && f.HasGlyph('é') && f.HasGlyph('€'));
        // U+E000 is in the Private Use Area, where Unicode assigns no character.
        Assert.False(f.HasGlyph(0xE000));
        // A missing character takes the missing-glyph box's advance rather than nothing.
        Assert.True(f.Advance(0xE000) > 0);
    }

    [Fact]
    public void Rejects_files_that_are_not_fonts()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(new byte[64]));
        var real = File.ReadAllBytes(UIFonts.Locate(UIFonts.DefaultFontPath)!);
        // The first 400 bytes keep the genuine start of the file, so a check of the signature
        // alone would not reject them.
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(real.AsSpan(0, 400).ToArray()));
    }

    [Fact]
    public void Default_font_is_found_and_shared_and_a_configured_assets_folder_comes_first()
    {
        using var ui = new UIFixture();
        var f = ui.Engine.UI.Fonts.Default;
        Assert.False(f.isFallback);
        Assert.EndsWith("DejaVuSans-Bold.ttf", f.path);

        var dir = Path.Combine(Path.GetTempPath(), "glaze-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        try
        {
            File.Copy(f.path!, Path.Combine(dir, UIFonts.DefaultFontPath));
            // The same font can now be found in both places, so the returned path shows which one
            // is searched first.
            Assert.Equal(Path.GetFullPath(Path.Combine(dir, UIFonts.DefaultFontPath)), UIFonts.Locate(UIFonts.DefaultFontPath, dir));
            Assert.Null(UIFonts.Locate("Fonts/NoSuchFont.ttf", dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
