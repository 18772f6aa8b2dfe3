using Glaze.Platform;

namespace Glaze.Autoplay;

/// <summary>
/// Looks at the interface as it is drawn and finds what a player would see as broken: a text or a button
/// partly outside the window, two of them on top of each other, or a text hidden under a solid panel drawn
/// after it. An element inside another (a button's caption, a badge on its button) is part of it, not an
/// overlap; so is one marked <see cref="LayoutBadge"/>; pairs meant to overlap are in <see cref="LayoutAllowances"/>.
/// </summary>
public sealed class LayoutCheck(Engine engine)
{
    // Shown enough to be read, and overlapping by more than an outline's width.
    private const float VisibleAlpha = 0.35f;
    private const float Slack = 2f;

    private readonly List<VisibleElement> visible = new();
    private readonly List<(GameObject obj, Rect rect, string name)> items = new();
    // Texts by their place in the drawing order, and the solid panels drawn after them.
    private readonly List<(GameObject obj, Rect rect, string name, int order)> texts = new();
    private readonly List<(GameObject obj, Rect rect, string name, int order)> panels = new();
    private readonly HashSet<GameObject> hiddenTexts = new();
    private readonly HashSet<string> reported = new();
    // What the bench shows in the world: drawn under the interface, so only the interface may be in its way.
    private readonly HashSet<GameObject> world = new();
    // The finished plate and the pet: a big plate may reach past the window's edges, which is no fault.
    private readonly HashSet<GameObject> shownOff = new();

    // Frames the screen must stand still before it is judged: entrances and fades are not faults.
    private const int SettledFrames = 20;
    private int stillFrames;
    private int lastSignature;

    public List<string> Problems { get; } = new();

    /// <summary>The screen has been judged since <see cref="ExpectNewScreen"/> was last called.</summary>
    public bool JudgedSinceExpected { get; private set; }

    /// <summary>A new screen is coming: <see cref="JudgedSinceExpected"/> stays false until it has stood still and been judged.</summary>
    public void ExpectNewScreen()
    {
        JudgedSinceExpected = false;
        stillFrames = 0;
    }

    /// <summary>Called every frame; judges the screen once each time it has stood still for a moment.</summary>
    public void Watch(Func<string> screen)
    {
        Collect();
        var signature = Signature();
        stillFrames = signature == lastSignature ? stillFrames + 1 : 0;
        lastSignature = signature;
        if (stillFrames != SettledFrames) return;
        Judge(screen());
        JudgedSinceExpected = true;
    }

    /// <summary>Checks what is on screen now; each new problem is kept once with the screen's name.</summary>
    public void Inspect(string screen)
    {
        Collect();
        Judge(screen);
    }

    private int Signature()
    {
        var h = new HashCode();
        foreach (var (obj, rect, _) in items)
        {
            h.Add(obj.GetHashCode());
            h.Add((int)rect.xMin);
            h.Add((int)rect.yMin);
            h.Add((int)rect.width);
            h.Add((int)rect.height);
        }
        return h.ToHashCode();
    }

    private void Judge(string screen)
    {
        var window = new Rect(0, 0, engine.Screen.width, engine.Screen.height);
        foreach (var (obj, rect, name) in items)
        {
            if (shownOff.Contains(obj)) continue;
            var inside = rect.xMin >= window.xMin - Slack && rect.yMin >= window.yMin - Slack && rect.xMax <= window.xMax + Slack && rect.yMax <= window.yMax + Slack;
            if (!inside && rect.Overlaps(window)) Note(screen, $"{name} is partly outside the window ({Describe(rect)})");
        }
        // A text under a solid panel drawn after it is hidden, not merely crowded: that is reported, and the
        // hidden text is not also paired with what lies on the panel.
        hiddenTexts.Clear();
        foreach (var t in texts)
            foreach (var p in panels)
            {
                if (p.order <= t.order || Related(t.obj, p.obj)) continue;
                var hidden = t.rect.Intersect(p.rect).Intersect(window);
                if (hidden.width <= Slack || hidden.height <= t.rect.height * 0.25f) continue;
                hiddenTexts.Add(t.obj);
                if (LayoutAllowances.Reason(screen, t.name, p.name) != null) continue;
                Note(screen, $"{t.name} is covered by {p.name} ({Describe(t.rect)} and {Describe(p.rect)})");
            }
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var a = items[i];
                var b = items[j];
                if (Related(a.obj, b.obj) || hiddenTexts.Contains(a.obj) || hiddenTexts.Contains(b.obj)) continue;
                // Things in the world hide each other by depth, as they should.
                if ((shownOff.Contains(a.obj) || shownOff.Contains(b.obj)) && world.Contains(a.obj) && world.Contains(b.obj)) continue;
                if (LayoutAllowances.Reason(screen, a.name, b.name) != null) continue;
                // Only what shows: two things parked off screen together are not in anyone's way.
                var overlap = a.rect.Intersect(b.rect).Intersect(window);
                if (overlap.width <= Slack || overlap.height <= Slack) continue;
                Note(screen, $"{a.name} overlaps {b.name} ({Describe(a.rect)} and {Describe(b.rect)})");
            }
    }

    private void Note(string screen, string what)
    {
        var line = $"{screen}: {what}";
        var key = $"{screen}: {what[..what.IndexOf('(')]}";
        if (reported.Add(key)) Problems.Add(line);
    }

    /// <summary>Texts with words and buttons, each once (a button's graphic stands for the button).</summary>
    private void Collect()
    {
        engine.UI.CollectVisible(visible);
        world.Clear();
        shownOff.Clear();
        items.Clear();
        texts.Clear();
        panels.Clear();
        var order = 0;
        var covered = false;
        var window = new Rect(0, 0, engine.Screen.width, engine.Screen.height);
        foreach (var v in visible)
        {
            if (v.alpha < VisibleAlpha || v.screenRect.width < 1 || v.screenRect.height < 1) continue;
            // A screen-filling dark backdrop (a video break, a menu's dim) hides what is drawn before it.
            if (v.alpha > 0.6f && v.graphic is Image && v.screenRect.Intersect(window).width >= window.width * 0.98f
                && v.screenRect.Intersect(window).height >= window.height * 0.98f)
            {
                items.Clear();
                texts.Clear();
                panels.Clear();
                covered = true;
            }
            order++;
            var obj = v.graphic.gameObject;
            var isText = v.graphic is Text t && t.text.Trim().Length > 0;
            var isButton = obj.GetComponent<Button>() is { } button && button.targetGraphic == v.graphic;
            if (!isText && !isButton)
            {
                if (v.graphic is Image && v.alpha > 0.9f && v.graphic.color.a > 0.9f) panels.Add((obj, v.screenRect, Name(obj, null), order));
                continue;
            }
            var rect = isText && !isButton ? TextInk.On((Text)v.graphic, v.screenRect) : v.screenRect;
            items.Add((obj, rect, Name(obj, isText ? ((Text)v.graphic).text : null)));
            if (isText) texts.Add((obj, rect, Name(obj, ((Text)v.graphic).text), order));
        }
        if (!covered) AddBenchPictures();
    }

    /// <summary>
    /// The pictures on the bench that the interface must leave clear: the target notes (the kept one beside
    /// the plate too), the last plate on its stand, the zone's pet, and on the final display the finished plate. They are drawn under the interface, so they go first.
    /// </summary>
    private void AddBenchPictures()
    {
        var cam = engine.Rendering.MainCamera;
        if (cam == null) return;
        var bench = new List<(GameObject, Rect, string)>();
        foreach (var note in engine.FindObjectsOfType<Glaze.Flow.SelectableArtAsset>())
            if (note.isActiveAndEnabled && OnScreen(cam, note.gameObject) is { } r) bench.Add((note.gameObject, r, "Note " + note.gameObject.name));
        foreach (var plate in engine.FindObjectsOfType<Glaze.World.WorldDisplayPlateObject>())
            if (plate.isActiveAndEnabled && OnScreen(cam, plate.gameObject) is { } r) bench.Add((plate.gameObject, r, "SavedPlate " + plate.gameObject.name));
        if (FinishedPlate() is { } finished && Outline(cam, finished.gameObject) is { } f)
        {
            bench.Add((finished.gameObject, f, "FinishedPlate"));
            shownOff.Add(finished.gameObject);
        }
        // The pet wanders about the room on every screen: it must not rest under the interface (passing under
        // it on the way is no fault). It may walk out of the view, and the bench's own pictures hide it by depth.
        foreach (var pet in engine.FindObjectsOfType<Glaze.World.ZonePetControl>())
            if (pet.isActiveAndEnabled && pet.Resting && OnScreen(cam, pet.gameObject) is { } p)
            {
                bench.Add((pet.gameObject, p, "Pet " + pet.gameObject.name));
                shownOff.Add(pet.gameObject);
            }
        foreach (var (obj, _, _) in bench) world.Add(obj);
        items.InsertRange(0, bench);
    }

    /// <summary>The plate just painted, while the final display shows it off (before the sale covers it).</summary>
    private static Glaze.Painting.PlateControl? FinishedPlate()
    {
        var ui = Glaze.Flow.UIManager.Instance;
        if (ui is not { currentState: Glaze.Flow.UIManager.UIState.Endgame } || ui.finalDisplayUIManager?.sellObjectParent is not { activeSelf: false }) return null;
        return Glaze.Flow.GameManager.Instance?.mainPlate is { isActiveAndEnabled: true } plate ? plate : null;
    }

    /// <summary>The window rectangle of an object's visible meshes, or null when none is in front of the camera.</summary>
    private static Rect? OnScreen(Camera cam, GameObject obj)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh == null) continue;
            // The mesh's own box turned with it: a world-aligned box of a tilted card is far wider than the card.
            var b = r.localBounds;
            if (cam.ScreenRectOfBox(r.transform.localToWorldMatrix, b.min, b.max) is not { } box) return null;
            x0 = MathF.Min(x0, box.xMin); y0 = MathF.Min(y0, box.yMin);
            x1 = MathF.Max(x1, box.xMax); y1 = MathF.Max(y1, box.yMax);
        }
        return x0 <= x1 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>
    /// The window rectangle of an object's visible mesh vertices: for a round plate seen aslant the box's corners
    /// would reach well past its rim.
    /// </summary>
    private static Rect? Outline(Camera cam, GameObject obj)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh == null) continue;
            var world = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.vertices)
            {
                var p = cam.WorldToScreenPoint(System.Numerics.Vector3.Transform(v, world));
                if (p.Z <= 0) return null;
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        return x0 <= x1 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>One inside the other in the object tree, a deliberate badge on the other, or parts of one button.</summary>
    private static bool Related(GameObject a, GameObject b) =>
        IsWithin(a, b) || IsWithin(b, a) || BadgeOf(a) is { } ba && IsWithin(b, ba) || BadgeOf(b) is { } bb && IsWithin(a, bb)
        || ButtonOf(a) is { } button && button == ButtonOf(b);

    // The parts of one button (its icon and its price) are laid out together as one thing.
    private static GameObject? ButtonOf(GameObject o)
    {
        for (var t = o.transform; t != null; t = t.Parent)
            if (t.gameObject.GetComponent<Button>() != null) return t.gameObject;
        return null;
    }

    private static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.transform; t != null; t = t.Parent)
            if (t.gameObject == outer) return true;
        return false;
    }

    private static GameObject? BadgeOf(GameObject o)
    {
        for (var t = o.transform; t != null; t = t.Parent)
            if (t.gameObject.GetComponent<LayoutBadge>() is { } badge) return badge.of ?? t.Parent?.gameObject;
        return null;
    }

    private static string Name(GameObject o, string? text)
    {
        var path = o.name;
        var parent = o.transform.Parent;
        if (parent != null) path = parent.gameObject.name + "/" + path;
        if (text == null) return path;
        var words = text.Replace('\n', ' ');
        if (words.Length > 24) words = words[..24] + "…";
        return $"{path} \"{words}\"";
    }

    private static string Describe(Rect r) => $"{r.xMin:0},{r.yMin:0} {r.width:0}x{r.height:0}";
}
