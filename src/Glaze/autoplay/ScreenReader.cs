using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Autoplay;

/// <summary>Something on screen a finger can press.</summary>
internal sealed record Tappable(GameObject obj, string name, string caption, Vector2 point, bool isVideo, bool? isOn)
{
    public override string ToString() => caption.Length > 0 && caption != name ? $"{name} \"{caption}\"" : name;
}

/// <summary>
/// What the autoplayer sees: the interface as it is drawn this frame (what can be pressed, what is written)
/// and the bench through the main camera. It only looks; nothing here changes the game.
/// </summary>
internal sealed class ScreenReader(Engine engine)
{
    private const float VisibleAlpha = 0.35f;

    private readonly List<VisibleElement> visible = new();
    private readonly List<RaycastResult> hits = new();
    private readonly HashSet<GameObject> seen = new();

    public List<Tappable> Tappables { get; } = new();

    /// <summary>Video buttons on screen that cannot be pressed yet (the video is still loading).</summary>
    public int LoadingVideos { get; private set; }
    public List<string> Texts { get; } = new();

    public Camera? Camera => engine.Rendering.MainCamera;

    public void Look()
    {
        engine.UI.CollectVisible(visible);
        Tappables.Clear();
        Texts.Clear();
        LoadingVideos = 0;
        seen.Clear();
        var screen = new Rect(0, 0, engine.Screen.width, engine.Screen.height);
        foreach (var v in visible)
        {
            if (v.alpha < VisibleAlpha) continue;
            if (v.graphic is Text t && t.text.Length > 0 && screen.Overlaps(v.screenRect)) Texts.Add(t.text);
            if (!v.catchesPointer) continue;
            var handler = EventSystem.GetEventHandler<IPointerClickHandler>(v.graphic.gameObject);
            if (handler == null || !seen.Add(handler)) continue;
            var video = handler.GetComponent<RewardedADButton>();
            if ((handler.GetComponent<Selectable>() is { } s && !s.IsInteractable()) || video is { IsSettled: false })
            {
                // Still loading, or still appearing: a tap would not start it yet.
                if (video != null) LoadingVideos++;
                continue;
            }
            var r = v.screenRect.Intersect(screen);
            if (r.width < 4 || r.height < 4) continue;
            var point = r.center;
            // Covered by something drawn on top: the finger would press that instead.
            engine.UI.RaycastAllLaidOut(point, hits);
            if (hits.Count == 0 || EventSystem.GetEventHandler<IPointerClickHandler>(hits[0].gameObject) != handler) continue;
            Tappables.Add(new Tappable(handler, handler.name, CaptionOf(handler), point,
                handler.GetComponent<RewardedADButton>() != null,
                handler.GetComponent<Toggle>()?.isOn));
        }
    }

    private static string CaptionOf(GameObject obj)
    {
        foreach (var t in obj.GetComponentsInChildren<Text>())
            if (t.text.Length > 0) return t.text.Replace('\n', ' ');
        return "";
    }

    public Tappable? Find(string name) => Tappables.FirstOrDefault(t => t.name == name);

    public bool Shows(string text) => Texts.Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>A screen is up when something that can be pressed on it is on screen (the player sees which menu is open).</summary>
    public bool IsOpen<T>() where T : Component =>
        Tappables.Any(t => t.obj.GetComponentInParent<T>() is { isActiveAndEnabled: true });

    /// <summary>A full-screen layer that is up whether or not it offers anything to press.</summary>
    public bool IsShowing<T>() where T : Component => engine.FindObjectsOfType<T>().Any(c => c.isActiveAndEnabled);

    /// <summary>Where a bench point appears in the window, or null when it is behind the camera or off screen.</summary>
    public Vector2? OnScreen(Vector3 world)
    {
        var cam = Camera;
        if (cam == null) return null;
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X >= engine.Screen.width || p.Y >= engine.Screen.height) return null;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The tool on the plate is the sponge: the plate must be scrubbed clean before painting.</summary>
    public bool HoldsSponge() => engine.FindObjectOfType<Painting.PlateControl>() is { Cleaning: true };

    /// <summary>The notes pinned above the bench that can be tapped now.</summary>
    public List<(SelectableArtAsset note, Vector2 point)> Notes()
    {
        var list = new List<(SelectableArtAsset, Vector2)>();
        foreach (var n in engine.FindObjectsOfType<SelectableArtAsset>())
        {
            if (!n.isActiveAndEnabled || n.parentSelectionControl == null) continue;
            if (OnScreen(n.transform.position) is { } p) list.Add((n, p));
        }
        return list;
    }

    public string Describe() => string.Join(", ", Tappables);
}
