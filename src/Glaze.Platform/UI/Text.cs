using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A text element. Rich text (see <see cref="RichTextParser"/>) is on by default; &lt;sprite=N&gt; shows
/// <see cref="sprites"/>[N] inline (e.g. 0 = the coin or gem icon). Sizes are in the canvas's reference
/// units. With <see cref="enableAutoSizing"/> the size shrinks from <see cref="fontSizeMax"/> towards
/// <see cref="fontSizeMin"/> until the text fits. Layout is redone only when something it depends on changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> runs = new();
    private readonly TextLayout layout = new();
    private string? parsedText;
    private float parsedSize;
    private bool parsedRich;
    private LayoutKey laidOut;
    private float autoSize;

    private record struct LayoutKey(string? text, Font? font, float size, Rect rect, TextAnchor alignment, bool wrap,
        float lineSpacing, bool rich, bool auto, float min, float max, int spriteVersion);

    public string text { get; set; } = "";
    public Font? font { get; set; }
    public float fontSize { get; set; } = 36;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool enableWordWrapping { get; set; } = true;
    public bool richText { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;
    public bool enableAutoSizing { get; set; }
    public float fontSizeMin { get; set; } = 10;
    public float fontSizeMax { get; set; } = 72;

    /// <summary>Inline sprites by index.</summary>
    public List<Sprite?> sprites { get; set; } = new();

    private int SpriteHash()
    {
        var h = sprites.Count;
        foreach (var s in sprites) h = h * 31 + (s == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s));
        return h;
    }

    /// <summary>The font in use: the assigned one, else the interface default.</summary>
    public Font activeFont => font ?? Engine.UI.Fonts.Default;

    /// <summary>The size actually used after auto-sizing.</summary>
    public float fontSizeUsed
    {
        get
        {
            GetLayout();
            return enableAutoSizing ? autoSize : fontSize;
        }
    }

    /// <summary>The runs of the current text (parsed once per change).</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        if (!ReferenceEquals(parsedText, text) || parsedSize != fontSize || parsedRich != richText)
        {
            RichTextParser.Parse(text, fontSize, richText, runs);
            parsedText = text;
            parsedSize = fontSize;
            parsedRich = richText;
        }
        return runs;
    }

    /// <summary>The current layout in local units (around the pivot).</summary>
    public TextLayout GetLayout()
    {
        var f = activeFont;
        var r = rectTransform.rect;
        var key = new LayoutKey(text, f, fontSize, r, alignment, enableWordWrapping, lineSpacing, richText,
            enableAutoSizing, fontSizeMin, fontSizeMax, SpriteHash());
        if (key == laidOut) return layout;
        var settings = new TextSettings(r, alignment, enableWordWrapping, lineSpacing, sprites);
        var rs = GetRuns();
        if (enableAutoSizing) autoSize = layout.BuildAutoSized(rs, f, settings, fontSize, fontSizeMin, fontSizeMax);
        else layout.Build(rs, f, settings);
        laidOut = key;
        return layout;
    }

    /// <summary>Width the text needs on one line per forced break.</summary>
    public float preferredWidth => new TextLayout().Measure(GetRuns(), activeFont, float.PositiveInfinity, lineSpacing, sprites).X;

    /// <summary>Height the text needs when wrapped at the current width.</summary>
    public float preferredHeight =>
        new TextLayout().Measure(GetRuns(), activeFont, enableWordWrapping ? rectTransform.rect.width : float.PositiveInfinity, lineSpacing, sprites).Y;

    public override void SetNativeSize() => rectTransform.sizeDelta = new Vector2(preferredWidth, preferredHeight);

    protected internal override void Populate(UIDrawList list, in Matrix4x4 m, float groupAlpha)
    {
        if (text.Length == 0) return;
        var f = activeFont;
        var l = GetLayout();
        var scale = UIMath.VerticalScale(m);
        var rotation = MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg;
        foreach (var g in l.glyphs)
        {
            var em = g.size * scale;
            var baseline = UIMath.Apply(m, g.position);
            list.AddGlyph(f, new UIGlyph
            {
                codepoint = g.codepoint,
                baseline = baseline,
                emSize = em,
                cellHeight = em * f.CellHeightPerEm,
                cellTop = baseline.Y + em * f.ascent,
                color = FinalColor(g.color ?? color, groupAlpha),
                bold = g.bold,
                rotation = rotation,
            });
        }
        // Icons keep their own colours; only the text's alpha reaches them.
        var iconColor = FinalColor(new Color(1, 1, 1, color.a), groupAlpha);
        foreach (var s in l.sprites)
        {
            var sprite = sprites[s.spriteIndex]!;
            AddRect(list, sprite.texture, m, s.rect, sprite.uvRect, iconColor);
        }
    }
}
