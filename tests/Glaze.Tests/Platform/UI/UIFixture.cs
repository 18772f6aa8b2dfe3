/*
 * Sets up a headless engine and a root canvas for interface tests and offers short ways to build
 * elements. Button builds on Add, and Add on Rect, which creates the object, places it and falls
 * back to the root canvas when no parent is given. Positions and sizes passed in are canvas units,
 * while Centre returns window pixels, the form the host's pointer calls take.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

/// <summary>A headless engine with one root canvas (540×960 window unless asked otherwise).</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 540, int height = 960)
    {
        // Host has to be set first, since NewCanvas reaches the engine through it.
        Host = new HeadlessHost(width: width, height: height);
        Canvas = NewCanvas("canvas");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var c = Engine.CreateObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Engine.CreateObject(name, parent ?? Root);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        // sizeDelta adds to the span between the anchors; when they coincide it is the size
        // itself.
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A centre-anchored element carrying a component.</summary>
    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var rt = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>A button with an image, so it catches the pointer.</summary>
    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        // Image and button share one object, so tests can get the image with GetComponent on the
        // button.
        var image = Add<Image>(name, position, size, parent);
        return image.gameObject.AddComponent<Button>();
    }

    public static Vector2 Centre(Component c) => RectTransform.Of(c.gameObject).GetScreenRect().center;

    public void Dispose() => Host.Dispose();
}
