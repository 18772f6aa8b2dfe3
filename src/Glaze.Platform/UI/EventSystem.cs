using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// The interface's frame work: lays out every canvas, finds what is under the pointer and sends pointer
/// events, and builds the draw list the window host renders.
///
/// Order of drawing and of the pointer: root canvases (and nested canvases that override sorting) by
/// <see cref="Canvas.sortingOrder"/>, ties in the order they were enabled; inside a canvas a parent before
/// its children and earlier siblings before later ones. The pointer takes the reverse: the last drawn
/// element under it is on top. An element catches the pointer when its graphic is a raycast target,
/// enabled on an active object, and no canvas group above it turns off blocksRaycasts.
///
/// Pointer events, once per frame after input: enter/exit as the topmost element changes; on press,
/// pointer-down goes to the first object up from the top element that handles it (or, lacking one, that
/// handles clicks); on release, pointer-up goes to that same object, and a click too when the release is
/// over it. A drag that starts on another object's drag handler cancels the click.
/// </summary>
public sealed partial class EventSystem : EngineSystem
{
    private struct Node
    {
        public Graphic graphic;
        public Matrix4x4 matrix;
        public float alpha;
        public bool blocks;
        public Rect? clip;
    }

    private struct Batch
    {
        public Transform root;
        public Node state;
        public int sortingOrder, seq, start, count;
    }

    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Node> nodes = new();
    private readonly List<Batch> batches = new();
    private readonly List<int> order = new();
    private readonly List<RaycastResult> hits = new();
    private readonly UIDrawList drawList = new();
    private readonly PointerEventData pointer = new();
    private int registrations;
    private bool pressing;
    private bool pointerOver;
    private int pointerOverFrame = -1;

    private readonly Comparison<int> byDrawOrder;

    public EventSystem(Engine engine)
    {
        this.engine = engine;
        Fonts = new UIFonts(engine);
        byDrawOrder = (a, b) =>
        {
            var d = batches[a].sortingOrder.CompareTo(batches[b].sortingOrder);
            return d != 0 ? d : batches[a].seq.CompareTo(batches[b].seq);
        };
    }

    public UIFonts Fonts { get; }

    /// <summary>Pixels the pointer must travel with the button held before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The selectable object last pressed, or null.</summary>
    public GameObject? currentSelectedGameObject { get; set; }

    /// <summary>The primary pointer as the handlers saw it last.</summary>
    public PointerEventData pointerData => pointer;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationOrder = registrations++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Lays out every canvas and records what is drawn where. Raycasts and the draw list do this themselves.</summary>
    public void Refresh()
    {
        nodes.Clear();
        batches.Clear();
        foreach (var c in canvases)
        {
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var m = c.ScreenMatrix();
            batches.Add(new Batch { root = c.transform, state = new Node { matrix = m, alpha = 1, blocks = true }, sortingOrder = c.sortingOrder, seq = c.registrationOrder });
        }
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            batch.start = nodes.Count;
            Visit(batch.root, batch.state, true);
            batch.count = nodes.Count - batch.start;
            batches[b] = batch;
        }
        order.Clear();
        for (var i = 0; i < batches.Count; i++) order.Add(i);
        order.Sort(byDrawOrder);
    }

    private void Visit(Transform t, Node state, bool isBatchRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var rt = RectTransform.Of(go);
        rt.Sync();
        if (!isBatchRoot)
        {
            state.matrix = rt.LocalMatrix() * state.matrix;
            var cv = go.GetComponent<Canvas>();
            if (cv != null && !cv.IsDestroyed)
            {
                if (!cv.enabled) return;
                if (cv.overrideSorting)
                {
                    batches.Add(new Batch { root = t, state = state, sortingOrder = cv.sortingOrder, seq = cv.registrationOrder });
                    return;
                }
            }
        }

        var components = go.Components;
        // Sizes first (a fitter's own, then the group's children), so masks and graphics see this frame's layout.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ContentSizeFitter f && f.isActiveAndEnabled) f.SetLayout();
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is LayoutGroup g && g.isActiveAndEnabled) g.SetLayout();
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    state.alpha = group.ignoreParentGroups ? group.alpha : state.alpha * group.alpha;
                    state.blocks = group.ignoreParentGroups ? group.blocksRaycasts : state.blocks && group.blocksRaycasts;
                    break;
                case RectMask2D:
                    var bounds = ScreenBounds(rt.rect, state.matrix);
                    state.clip = state.clip is Rect clip ? clip.Intersect(bounds) : bounds;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled)
                nodes.Add(new Node { graphic = g, matrix = state.matrix, alpha = state.alpha, blocks = state.blocks, clip = state.clip });
        }
        for (var i = 0; i < t.childCount; i++) Visit(t.GetChild(i), state, false);
    }

    private static Rect ScreenBounds(Rect local, in Matrix4x4 m)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = UIMath.Apply(m, local.min);
        c[1] = UIMath.Apply(m, new Vector2(local.xMin, local.yMax));
        c[2] = UIMath.Apply(m, local.max);
        c[3] = UIMath.Apply(m, new Vector2(local.xMax, local.yMin));
        return UIMath.Bounds(c);
    }

    // ---- ray casts ----

    /// <summary>Every element under a window pixel, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screen, results);
        return results;
    }

    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        Refresh();
        Collect(screen, results);
    }

    /// <summary>
    /// The same against the layout of the last <see cref="Refresh"/> or <see cref="CollectVisible"/>: for
    /// many points tested against one unchanged frame.
    /// </summary>
    public void RaycastAllLaidOut(Vector2 screen, List<RaycastResult> results) => Collect(screen, results);

    private void Collect(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        for (var o = order.Count - 1; o >= 0; o--)
        {
            var batch = batches[order[o]];
            for (var i = batch.start + batch.count - 1; i >= batch.start; i--)
            {
                var n = nodes[i];
                var g = n.graphic;
                if (!g.raycastTarget || !n.blocks || g.IsDestroyed) continue;
                if (n.clip is Rect clip && !clip.Contains(screen)) continue;
                if (!g.Raycast(screen, n.matrix)) continue;
                results.Add(new RaycastResult(g.gameObject, g, screen, results.Count, batch.sortingOrder));
            }
        }
    }

    /// <summary>
    /// Everything the interface draws this frame, in draw order, with its screen bounds and group alpha:
    /// what a person looking at the window would see.
    /// </summary>
    public void CollectVisible(List<VisibleElement> into)
    {
        Refresh();
        into.Clear();
        foreach (var o in order)
        {
            var batch = batches[o];
            for (var i = batch.start; i < batch.start + batch.count; i++)
            {
                var n = nodes[i];
                if (n.graphic.IsDestroyed) continue;
                var bounds = ScreenBounds(n.graphic.rectTransform.rect, n.matrix);
                if (n.clip is Rect clip) bounds = bounds.Intersect(clip);
                into.Add(new VisibleElement(n.graphic, bounds, n.alpha * n.graphic.color.a, n.blocks && n.graphic.raycastTarget));
            }
        }
    }

    /// <summary>
    /// Lays out and returns this frame's interface geometry, back to front. The list is reused: read it
    /// before the next call.
    /// </summary>
    public UIDrawList BuildDrawList()
    {
        Refresh();
        drawList.Clear();
        foreach (var b in order)
        {
            var batch = batches[b];
            for (var i = batch.start; i < batch.start + batch.count; i++)
            {
                var n = nodes[i];
                if (n.alpha <= 0 || n.graphic.IsDestroyed) continue;
                if (n.clip is Rect clip && (clip.width <= 0 || clip.height <= 0)) continue;
                drawList.currentClip = n.clip;
                try { n.graphic.Populate(drawList, n.matrix, n.alpha); }
                catch (Exception e) { engine.Log.Error($"{n.graphic}: {e}"); }
            }
        }
        drawList.currentClip = null;
        return drawList;
    }
}

/// <summary>One drawn interface element as seen on screen (bottom-left origin).</summary>
public readonly record struct VisibleElement(Graphic graphic, Rect screenRect, float alpha, bool catchesPointer);
