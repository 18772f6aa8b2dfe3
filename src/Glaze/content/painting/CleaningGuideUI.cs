/*
 * Builds the cleaning caption under the given screen and returns the component that drives it.
 * Create makes the pieces from back to front (panel, words, track, fill), then hands a
 * CleaningGuide the panel, words, fill, full width and star burst it works with. Nothing here sets
 * the caption's text or moves the bar.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>The cleaning level's caption panel: words, a progress bar under them and a burst of stars for the cheer.</summary>
public static class CleaningGuideUI
{
    /// <summary>
    /// Shared by the track's size and the guide's fullWidth, so a fill of 520 units ends exactly at
    /// the track's right edge.
    /// </summary>
    private const float BarWidth = 520f;

    public static CleaningGuide Create(Engine e, Transform screen)
    {
        // Where the score bar stands while painting: right of the note, above the saved plate's easel.
        var panel = UiBuild.Rect(e, "CleaningCaption", screen, new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(130, -330), new Vector2(760, 150));
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = PaintingSprites.Panel(76, 15 * 2, 12, new Color32(40, 30, 25, 200), "CleaningPanel");
        back.type = Image.Type.Sliced;
        // None of these graphics take raycasts, so the caption does not block pointer input to
        // what lies behind it.
        back.raycastTarget = false;

        // Spans -16 to 64 around the panel's centre, leaving 11 units above the track, which spans
        // -53 to -27.
        var words = UiBuild.Rect(e, "Text", panel.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 24), new Vector2(740, 80)).gameObject.AddComponent<Text>();
        words.fontSize = 40;
        words.alignment = TextAnchor.MiddleCenter;
        words.enableWordWrapping = false;
        words.color = Color.White;
        words.raycastTarget = false;

        var track = UiBuild.Image(e, "Track", panel.transform, new Vector2(0.5f), new Vector2(0, -40), new Vector2(BarWidth, 26),
            new Color(1f, 1f, 1f, 0.35f), PaintingSprites.Panel(60, 26, 13, Color32.White, "CleaningTrack"));
        track.type = Image.Type.Sliced;
        track.raycastTarget = false;
        // Anchored and pivoted at the track's left middle with zero width, so it starts empty and
        // widening it grows it rightwards only.
        var fill = UiBuild.Rect(e, "Fill", track.transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 26));
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = PaintingSprites.Panel(60, 26, 13, Color32.White, "CleaningFill");
        fillImage.type = Image.Type.Sliced;
        // Tints the white sprite.
        fillImage.color = new Color(0.55f, 0.85f, 1f);
        fillImage.raycastTarget = false;

        var guide = screen.gameObject.AddComponent<CleaningGuide>();
        guide.panel = panel.gameObject;
        guide.caption = words;
        guide.fill = fill;
        guide.fullWidth = BarWidth;
        guide.cheer = PaintingUI.StarBurst(e, panel.transform);
        return guide;
    }
}
