using System.Numerics;

namespace Glaze.Platform;

public enum RenderMode { ScreenSpaceOverlay }

public enum CanvasScaleMode { ScaleWithScreenSize, ConstantPixelSize }

/// <summary>
/// The root of an interface tree, drawn over the 3D scene. A root canvas is laid out in reference units
/// (1080×1920 by default) and scaled to the window: the scale blends the width and height ratios in log
/// space by <see cref="matchWidthOrHeight"/> (0 follows the width, 1 the height), so a window of the
/// reference shape scales exactly and other shapes compromise, but never so far that the reference area
/// no longer fits in the window. A canvas nested in another one belongs to
/// its parent's layout; with <see cref="overrideSorting"/> it is drawn as its own layer at its sort order.
/// The root canvas keeps its transform at the screen centre with the scale as its local scale, so an
/// interface object's transform.position is its position in window pixels.
/// </summary>
public sealed class Canvas : Component
{
    private float constantScale = 1f;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder { get; set; }
    public bool overrideSorting { get; set; }
    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);
    public float matchWidthOrHeight { get; set; } = 0.5f;

    internal int registrationOrder;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>False for a canvas under another canvas.</summary>
    public bool isRootCanvas => FindParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Window pixels per reference unit. Settable only in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            return uiScaleMode == CanvasScaleMode.ConstantPixelSize ? constantScale : ComputeScale(Engine.Screen.width, Engine.Screen.height);
        }
        set => constantScale = MathF.Max(1e-4f, value);
    }

    /// <summary>The scale this canvas would have on a window of the given size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return constantScale;
        var w = MathF.Log2(screenWidth / referenceResolution.X);
        var h = MathF.Log2(screenHeight / referenceResolution.Y);
        var blend = MathF.Pow(2f, w + (h - w) * MathX.Clamp01(matchWidthOrHeight));
        // Never larger than fits: on a wide window a portrait screen would lose its top and bottom rows
        // (titles, the way out) off the window.
        return MathF.Min(blend, MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y));
    }

    /// <summary>The root canvas's size in reference units (the window divided by the scale).</summary>
    public Vector2 size
    {
        get
        {
            var s = scaleFactor;
            return new Vector2(Engine.Screen.width / s, Engine.Screen.height / s);
        }
    }

    /// <summary>Reference units to window pixels for the root canvas: scale, then move the centre to the window's centre.</summary>
    internal Matrix4x4 ScreenMatrix()
    {
        var s = scaleFactor;
        return Matrix4x4.CreateScale(s, s, 1) * Matrix4x4.CreateTranslation(Engine.Screen.width * 0.5f, Engine.Screen.height * 0.5f, 0);
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && !c.IsDestroyed) return c;
        }
        return null;
    }

    protected override void Awake() => RectTransform.Of(gameObject);
    protected override void OnEnable() => Engine.UI.Register(this);
    protected override void OnDisable() => Engine.UI.Unregister(this);
}
