/*
 * Reports the running game to an outside test through a JSON file that is rewritten on a timer.
 * Update gathers the pressable interface elements, adds the selectable art assets seen by the main
 * camera, reads a few facts from the game's managers and replaces the file. Create sets the
 * component up on an object that outlives scene loads. Managers, plate, brush or camera may be
 * missing at any moment, so each fact has a fallback value.
 */
using System.Text.Json;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>
/// For window tests (--state-map FILE): four times a second, writes where each pressable interface element is (window pixels, top
/// left origin) and a few facts of the game's state to a file, so a test clicks by name and waits on state.
/// </summary>
public sealed class StateMap : Component
{
    public const float IntervalSeconds = 0.25f;

    public string path = "";
    /// <summary>
    /// Unscaled time before which Update does nothing; it starts at 0, so the first Update already
    /// writes.
    /// </summary>
    private float next;
    private readonly List<VisibleElement> visible = new();
    private readonly List<RaycastResult> hits = new();

    public static void Create(Engine e, string path)
    {
        // The path is made absolute here, so a later change of working directory does not move the
        // output.
        var go = e.CreateObject("StateMap");
        e.DontDestroyOnLoad(go);
        go.AddComponent<StateMap>().path = Path.GetFullPath(path);
    }

    /// <summary>The colours the held brush is drawn in (its pictures included), except the paint's own (it is on the plate too).</summary>
    private static List<float[]> BrushColours(PlateControl? plate)
    {
        var list = new List<float[]>();
        if (plate?.currentPaintBrush is not { } brush) return list;
        // Null when there is no brush material, and then no colour is held back as paint.
        var paint = plate.currentBrushMaterial?.color;
        foreach (var r in brush.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled) continue;
            foreach (var m in r.sharedMaterials)
            {
                // Materials in the transparent queue or later are skipped, as what they show is
                // mixed with what lies behind.
                if (m == null || m.renderQueue >= RenderQueue.Transparent) continue;
                foreach (var c in DrawnColours.Of(m))
                {
                    // Compares the summed channel differences, without alpha: paint (0.50, 0.20,
                    // 0.20) against (0.52, 0.21, 0.20) gives 0.03 and is skipped, while a sum of
                    // 0.06 is kept.
                    if (paint is { } p && MathF.Abs(p.r - c.r) + MathF.Abs(p.g - c.g) + MathF.Abs(p.b - c.b) < 0.05f) continue;
                    list.Add([c.r, c.g, c.b]);
                }
            }
        }
        return list;
    }

    protected override void Update()
    {
        // Unscaled time keeps the reports coming while the game's time scale is 0.
        if (Time.unscaledTime < next) return;
        next = Time.unscaledTime + IntervalSeconds;
        Engine.UI.CollectVisible(visible);
        var h = Engine.Screen.height;
        var elements = new List<object>();
        foreach (var v in visible)
        {
            if (!v.catchesPointer || v.alpha < 0.35f) continue;
            // The click handler may sit on a parent of the graphic. Elements carry the handler's
            // name, so a handler with several qualifying graphics is listed once for each.
            var handler = EventSystem.GetEventHandler<IPointerClickHandler>(v.graphic.gameObject);
            if (handler == null) continue;
            var r = v.screenRect;
            // Only what a click at its centre would reach.
            Engine.UI.RaycastAllLaidOut(r.center, hits);
            // Compares handlers rather than graphics, so a button's own child on top still counts,
            // while a button covered by something else is dropped.
            if (hits.Count == 0 || EventSystem.GetEventHandler<IPointerClickHandler>(hits[0].gameObject) != handler) continue;
            // A handler without a Selectable has nothing to disable it and counts as interactable.
            var interactable = handler.GetComponent<Selectable>() is not { } s || s.IsInteractable();
            // Interface rectangles measure y from the bottom, so it is flipped: on a 1920-high
            // screen a centre at 300 is written as 1620.
            elements.Add(new { name = handler.name, x = (int)r.center.X, y = (int)(h - r.center.Y), w = (int)r.width, ht = (int)r.height, interactable });
        }
        var cam = Engine.Rendering.MainCamera;
        var notes = 0;
        foreach (var n in Engine.FindObjectsOfType<SelectableArtAsset>())
        {
            if (!n.isActiveAndEnabled || n.parentSelectionControl == null || cam == null) continue;
            var p = cam.WorldToScreenPoint(n.transform.position);
            // Only points in front of the camera count. The number rises only when a note is
            // added, so names follow the current search order and can pass to another note between
            // writes.
            if (p.Z > 0) elements.Add(new { name = "Note" + notes++, x = (int)p.X, y = (int)(h - p.Y), w = 0, ht = 0, interactable = true });
        }
        var gm = GameManager.Instance;
        var plate = gm?.mainPlate;
        // Without a brush or camera this is zero, which the file shows as brushX 0 and brushY
        // equal to the screen height.
        var brushAt = plate?.currentPaintBrush is { } held && cam != null ? cam.WorldToScreenPoint(held.transform.position) : default;
        var camera = CameraControl.Instance;
        var cameraClip = camera?.anim is { enabled: true } ca ? ca.GetCurrentAnimatorStateInfo(0) : default;
        var state = new
        {
            frame = Time.frameCount,
            camera = camera?.currentState.ToString() ?? "",
            cameraClip = cameraClip.name ?? "",
            cameraClipSeconds = cameraClip.normalizedTime * cameraClip.length,
            zone = GameSceneManager.Instance?.ReturnCurrentUnlockScene()?.tag ?? "",
            doorOpen = Engine.FindObjectOfType<Glaze.World.DoorZoneControl>()?.doorAnimator?.GetBool("OpenStatus") ?? false,
            level = gm?.Level ?? 0,
            levelStarted = gm?.levelStarted ?? false,
            brush = plate?.heldBrush.tag ?? "",
            brushDown = plate?.currentPaintBrush is { } b && b.fillAmount == 0,
            brushX = (int)brushAt.X,
            brushY = (int)(h - brushAt.Y),
            cleaning = plate?.Cleaning ?? false,
            tutorialStep = TutorialManager.Instance?.tutorialStep ?? -1,
            brushColours = BrushColours(plate),
            elements,
        };
        // The complete text goes to a side file that then replaces the real one, so a reader does
        // not meet half-written JSON.
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(state));
        File.Move(temp, path, overwrite: true);
    }
}
