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
public sealed class EventSystem : EngineSystem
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

    /// <summary>True when the pointer is over an element that catches it (so painting and world taps should not happen).</summary>
    public bool IsPointerOverGameObject()
    {
        if (pointerOverFrame != engine.Time.frameCount)
        {
            RaycastAll(engine.Input.mousePosition, hits);
            pointerOver = hits.Count > 0;
            pointerOverFrame = engine.Time.frameCount;
        }
        return pointerOver;
    }

    // ---- pointer events ----

    protected internal override void AfterInput()
    {
        var input = engine.Input;
        var pos = input.mousePosition;
        RaycastAll(pos, hits);
        pointerOver = hits.Count > 0;
        pointerOverFrame = engine.Time.frameCount;
        var top = hits.Count > 0 ? hits[0] : default;

        pointer.delta = pos - pointer.position;
        pointer.position = pos;
        pointer.pointerCurrentRaycast = top;
        pointer.button = 0;
        UpdateHover(top.gameObject);

        if (input.GetMouseButtonDown(0)) Press(top);
        if (pressing && input.GetMouseButton(0)) Drag(pos);
        if (pressing && !input.GetMouseButton(0)) Release(top);
    }

    protected internal override void AfterLateUpdate() => Refresh();

    private void UpdateHover(GameObject? now)
    {
        var old = pointer.pointerEnter;
        if (old == now) return;
        var common = CommonAncestor(old, now);
        for (var t = old?.transform; t != null && t != common; t = t.Parent) Execute<IPointerExitHandler>(t.gameObject, static (h, d) => h.OnPointerExit(d));
        pointer.pointerEnter = now;
        for (var t = now?.transform; t != null && t != common; t = t.Parent) Execute<IPointerEnterHandler>(t.gameObject, static (h, d) => h.OnPointerEnter(d));
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.Parent)
            if (b.transform.IsChildOf(t)) return t;
        return null;
    }

    private void Press(RaycastResult top)
    {
        pointer.pressPosition = pointer.position;
        pointer.pointerPressRaycast = top;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        var target = top.gameObject;
        var press = ExecuteHierarchy<IPointerDownHandler>(target, static (h, d) => h.OnPointerDown(d)) ?? GetEventHandler<IPointerClickHandler>(target);
        pointer.pointerPress = press;
        pointer.rawPointerPress = target;
        pointer.pointerDrag = GetEventHandler<IDragHandler>(target);
        currentSelectedGameObject = press != null && press.GetComponent<Selectable>() != null ? press : null;
        pressing = true;
    }

    private void Drag(Vector2 pos)
    {
        var drag = pointer.pointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!pointer.dragging && Vector2.Distance(pos, pointer.pressPosition) >= dragThreshold)
        {
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            pointer.dragging = true;
            if (pointer.pointerPress != drag && pointer.pointerPress != null)
            {
                Execute<IPointerUpHandler>(pointer.pointerPress, static (h, d) => h.OnPointerUp(d));
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
            }
        }
        if (pointer.dragging && pointer.delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(RaycastResult top)
    {
        var press = pointer.pointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        var clickHandler = GetEventHandler<IPointerClickHandler>(top.gameObject);
        if (press != null && press == clickHandler && pointer.eligibleForClick)
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        if (pointer.dragging && pointer.pointerDrag != null) Execute<IEndDragHandler>(pointer.pointerDrag, static (h, d) => h.OnEndDrag(d));
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pressing = false;
    }

    /// <summary>The first object from <paramref name="obj"/> upwards with an enabled handler of this kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? obj) where T : class, IEventSystemHandler
    {
        for (var t = obj?.transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        if (obj.IsDestroyed) return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].isActiveAndEnabled) return true;
        return false;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? obj, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(obj);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled handler of this kind on the object; a handler's failure is logged and the rest still run.</summary>
    private bool Execute<T>(GameObject obj, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (obj.IsDestroyed) return false;
        var any = false;
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            any = true;
            try { call(h, pointer); }
            catch (Exception e) { engine.Log.Error($"{c}: {e}"); }
        }
        return any;
    }

    // ---- drawing ----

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
