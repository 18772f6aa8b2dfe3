/*
 * Turns one mouse pointer's state into interface events. AfterInput casts against a fresh layout,
 * updates the shared pointer data, then runs hover, press, drag and release in that order. Press
 * stores the objects that took the press and may take a drag; Drag and Release work from those
 * stored targets, and Release clears them. Handlers are found by walking up from the topmost
 * element under the pointer, and are called through Execute.
 */
using System.Numerics;

namespace Glaze.Platform;

// The pointer's side of the interface: what is under it, hover, press, drag, release and the handlers.
public sealed partial class EventSystem
{
    /// <summary>True when the pointer is over an element that catches it (so painting and world taps should not happen).</summary>
    public bool IsPointerOverGameObject()
    {
        // The answer is kept for the frame, so repeated queries cost one layout and cast;
        // AfterInput fills the same cache.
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

        // The delta needs the previous position, so it is taken before position is overwritten.
        pointer.delta = pos - pointer.position;
        pointer.position = pos;
        pointer.pointerCurrentRaycast = top;
        pointer.button = 0;
        UpdateHover(top.gameObject);

        // These are separate ifs so that a button pressed and released within one frame still runs
        // Press and then Release, giving a click.
        if (input.GetMouseButtonDown(0)) Press(top);
        if (pressing && input.GetMouseButton(0)) Drag(pos);
        if (pressing && !input.GetMouseButton(0)) Release(top);
    }

    protected internal override void AfterLateUpdate() => Refresh();

    private void UpdateHover(GameObject? now)
    {
        var old = pointer.pointerEnter;
        if (old == now) return;
        // Objects above both the old and new element hear nothing: moving from X to Y under a
        // shared parent sends exit to X and enter to Y only. With no old or new element there is
        // no common ancestor, so the whole chain is told.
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
        // An object that handles only clicks is still remembered as pressed, because Release
        // compares against it.
        var press = ExecuteHierarchy<IPointerDownHandler>(target, static (h, d) => h.OnPointerDown(d)) ?? GetEventHandler<IPointerClickHandler>(target);
        pointer.pointerPress = press;
        pointer.rawPointerPress = target;
        pointer.pointerDrag = GetEventHandler<IDragHandler>(target);
        // Pressing empty space or something without a Selectable clears the selection.
        currentSelectedGameObject = press != null && press.GetComponent<Selectable>() != null ? press : null;
        pressing = true;
    }

    private void Drag(Vector2 pos)
    {
        var drag = pointer.pointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        // With the default threshold of 10, a press at (100, 100) becomes a drag at (106, 108),
        // exactly 10 pixels away.
        if (!pointer.dragging && Vector2.Distance(pos, pointer.pressPosition) >= dragThreshold)
        {
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            pointer.dragging = true;
            // When another object owns the drag, the pressed one gets its pointer-up now and is
            // forgotten, so Release sends no second one. If the same object handles both, the
            // click stays possible.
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
        // The nearest click handler under the release must be the pressed object itself; a child
        // that took pointer-down without handling clicks therefore yields no click for its parent.
        if (press != null && press == clickHandler && pointer.eligibleForClick)
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        if (pointer.dragging && pointer.pointerDrag != null) Execute<IEndDragHandler>(pointer.pointerDrag, static (h, d) => h.OnEndDrag(d));
        // Cleared after the handlers have run, so they can still read the press and drag targets.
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
        // Looping over a copy lets a handler add or remove components; enabled state is checked
        // just before each call, so one handler can switch off a later one.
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
}
