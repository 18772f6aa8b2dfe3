using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Something an interface object draws. <see cref="color"/> is the authored colour; <see cref="tint"/> and
/// <see cref="rendererAlpha"/> are multipliers that selectables and toggles drive, so they never overwrite
/// what scripts and animations set. A graphic with <see cref="raycastTarget"/> catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rt;

    public Color color { get; set; } = Color.White;
    public bool raycastTarget { get; set; } = true;

    /// <summary>Colour multiplier of a selectable's state (normal, pressed, disabled...).</summary>
    public Color tint { get; set; } = Color.White;

    /// <summary>Alpha multiplier (a toggle hides its check mark through this).</summary>
    public float rendererAlpha { get; set; } = 1f;

    public RectTransform rectTransform => rt != null && !rt.IsDestroyed ? rt : rt = RectTransform.Of(gameObject);

    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected override void Awake() => _ = rectTransform;

    /// <summary>Sizes the rectangle to the content's natural size, where the content has one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>True when a window pixel lies on this graphic, given its local-to-screen matrix.</summary>
    public virtual bool Raycast(Vector2 screen, in Matrix4x4 localToScreen) =>
        rectTransform.rect.Contains(UIMath.Inverse2D(localToScreen, screen));

    /// <summary>Adds this graphic's geometry; <paramref name="groupAlpha"/> is the product of the enclosing canvas groups.</summary>
    protected internal abstract void Populate(UIDrawList list, in Matrix4x4 localToScreen, float groupAlpha);

    protected Color32 FinalColor(Color c, float groupAlpha) => (Color32)(c * tint * new Color(1, 1, 1, rendererAlpha * groupAlpha));

    protected static UIVertex V(in Matrix4x4 m, Vector2 local, Vector2 uv, Color32 c) => new(UIMath.Apply(m, local), uv, c);

    /// <summary>An axis-aligned local rectangle as a quad.</summary>
    protected static void AddRect(UIDrawList list, Texture2D? texture, in Matrix4x4 m, Rect r, Rect uv, Color32 c)
    {
        if (r.width <= 0 || r.height <= 0) return;
        list.AddQuad(texture,
            V(m, new Vector2(r.xMin, r.yMin), new Vector2(uv.xMin, uv.yMin), c),
            V(m, new Vector2(r.xMax, r.yMin), new Vector2(uv.xMax, uv.yMin), c),
            V(m, new Vector2(r.xMax, r.yMax), new Vector2(uv.xMax, uv.yMax), c),
            V(m, new Vector2(r.xMin, r.yMax), new Vector2(uv.xMin, uv.yMax), c));
    }
}
