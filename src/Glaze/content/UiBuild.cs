/*
 * Creates interface objects in code, so that screens share the same anchoring, captions and button
 * look. Rect is the base: Image and Label build on it, and Button combines both with a rounded
 * sprite drawn once and then shared. The builders return the component they add, except Canvas,
 * which returns its object, so callers can go on to adjust it.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>Small builders for authored interface objects (reference canvas 1080×1920).</summary>
public static class UiBuild
{
    /// <summary>
    /// The canvas object gets no parent; contents are added by passing its transform to the other
    /// builders.
    /// </summary>
    public static GameObject Canvas(Engine e, string name, int sortingOrder)
    {
        var go = e.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An interface object anchored inside its parent; position is relative to the anchor.</summary>
    public static RectTransform Rect(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = e.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors on one point, sizeDelta is the real size and not an addition to the
        // parent's size.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(Engine e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        // The pivot is fixed at the centre, so position places the middle of the image whatever
        // the anchor is.
        var rt = Rect(e, name, parent, anchor, new Vector2(0.5f, 0.5f), position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    public static Text Label(Engine e, string name, Transform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(e, name, parent, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Replaces the point anchors set by Rect with opposite corners; with a zero sizeDelta the
        // label then covers its parent and follows its size.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        // Lets presses fall through to the graphic underneath, such as the button that holds this
        // caption.
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(Engine e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize = 56)
    {
        var img = Image(e, name, parent, anchor, position, size, color, RoundedSprite());
        // Written with its namespace because the Image method of this class hides the type's
        // simple name.
        img.type = Platform.Image.Type.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // ColorSetTemplates finds this child by the name "Caption", so a rename must be made there
        // too.
        Label(e, "Caption", img.transform, caption, fontSize, Color.White);
        return button;
    }

    /// <summary>A plain text link such as "No thanks": centred, slightly see-through, tappable.</summary>
    public static Button TextButton(Engine e, string name, Transform parent, Vector2 position, Vector2 size, string caption, float fontSize = 48)
    {
        var rt = Rect(e, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        // The text itself takes the press, as no image lies behind it; hence raycastTarget is not
        // switched off as in Label.
        var text = rt.gameObject.AddComponent<Text>();
        text.text = caption;
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(1, 1, 1, 0.8f);
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Built on first use and then shared by every caller, so a change to this sprite or its
    /// texture shows on all of them.
    /// </summary>
    private static Sprite? rounded;

    /// <summary>A white rounded rectangle, sliced so it stretches to any button size.</summary>
    public static Sprite RoundedSprite()
    {
        if (rounded != null) return rounded;
        const int n = 64;
        const float r = 24;
        var t = new Texture2D(n, n, "rounded");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // Distance from the pixel's centre to the inner square that runs from 24 to 40.
            // Columns 0 and 63 both give 23.5, and columns 24 to 39 give 0, so only the corners
            // curve.
            var dx = MathF.Max(0, MathF.Max(r - (x + 0.5f), x + 0.5f - (n - r)));
            var dy = MathF.Max(0, MathF.Max(r - (y + 0.5f), y + 0.5f - (n - r)));
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // Fades the edge over one pixel: a distance of 23.5 or less is opaque, 24.5 or more is
            // clear. Pixel (6, 7) lies about 24.05 away and gets 0.45, an alpha of 114.
            var a = Math.Clamp(r - d + 0.5f, 0, 1);
            t.Pixels[y * n + x] = new Color32(255, 255, 255, (byte)(a * 255));
        }
        t.Apply();
        // The border equals the corner radius, so slicing stretches only the 16-pixel middle and
        // the corners keep their shape.
        rounded = new Sprite(t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 100, new Vector4(r, r, r, r));
        return rounded;
    }

    /// <summary>A row or column that lays its children out at their own sizes.</summary>
    public static T Layout<T>(GameObject go, float spacing, TextAnchor alignment) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var layout = go.AddComponent<T>();
        layout.spacing = spacing;
        layout.childAlignment = alignment;
        // Without forced expansion, spare room stays empty and is not shared out among the
        // children.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return layout;
    }
}
