using System.Numerics;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Flow.Launch;

/// <summary>
/// A first-time player with no plan: reads the caption, and on the plate drags from the rim to the centre
/// and back, over and over. Picks the other colour and presses done when told to. Only pointer input.
/// </summary>
internal sealed class Newcomer(Engine e) : IInputDriver
{
    private readonly List<VisibleElement> visible = new();
    private IEnumerator<InputSnapshot>? doing;
    private InputSnapshot last;

    public int Strokes { get; private set; }
    public List<string> CaptionsSeen { get; } = new();

    public InputSnapshot Next(InputSnapshot fromDevice)
    {
        if (doing == null || !doing.MoveNext())
        {
            doing = Decide().GetEnumerator();
            if (!doing.MoveNext()) return last = last with { Primary = false };
        }
        return last = doing.Current;
    }

    private string Caption()
    {
        e.UI.CollectVisible(visible);
        foreach (var v in visible)
            if (v.graphic is Text t && t.text.Length > 0 && v.graphic.gameObject.name == "Text" && v.alpha > 0.3f
                && v.graphic.transform.Parent?.gameObject.name == "Caption")
                return t.text;
        return "";
    }

    private Vector2? Centre(string name, Func<GameObject, bool>? which = null)
    {
        e.UI.CollectVisible(visible);
        foreach (var v in visible)
        {
            var o = v.graphic.gameObject;
            for (var t = o.transform; t != null; t = t.Parent)
                if (t.gameObject.name == name && (which?.Invoke(t.gameObject) ?? true) && v.catchesPointer)
                    return v.screenRect.center;
        }
        return null;
    }

    private IEnumerable<InputSnapshot> Decide()
    {
        var caption = Caption();
        if (caption.Length > 0 && (CaptionsSeen.Count == 0 || CaptionsSeen[^1] != caption)) CaptionsSeen.Add(caption);
        if (caption.Contains("PICK", StringComparison.Ordinal))
        {
            var swatch = e.FindObjectsOfType<PaintSwatchControl>().FirstOrDefault(s => s.isActiveAndEnabled && !s.IsMarked);
            var at = swatch != null ? Centre(swatch.gameObject.name, o => o == swatch.gameObject) : null;
            return at is { } p ? Tap(p) : Idle(10);
        }
        if (caption.Contains("DONE", StringComparison.Ordinal))
            return Centre("DoneButton") is { } p ? Tap(p) : Idle(10);
        return e.FindObjectOfType<PlateControl>() is { } plate && plate.isActiveAndEnabled ? Stroke(plate) : Idle(10);
    }

    private IEnumerable<InputSnapshot> Idle(int frames)
    {
        for (var i = 0; i < frames; i++) yield return last with { Primary = false };
    }

    private IEnumerable<InputSnapshot> Tap(Vector2 p)
    {
        yield return new InputSnapshot(p, false);
        for (var i = 0; i < 4; i++) yield return new InputSnapshot(p, true);
        yield return new InputSnapshot(p, false);
        foreach (var s in Idle(20)) yield return s;
    }

    /// <summary>
    /// Press near the rim, wait for the brush to come down, then drag it to the plate's middle and back out,
    /// by eye: the hand moves as far as the brush is seen to be from the middle, without correcting on the way.
    /// </summary>
    private IEnumerable<InputSnapshot> Stroke(PlateControl plate)
    {
        var cam = e.Rendering.MainCamera;
        if (cam == null) yield break;
        Vector2 Screen(Vector3 world) { var p = cam.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }
        var centre = Screen(plate.transform.position);
        var press = Screen(plate.transform.position + new Vector3(3.2f, 0, -1f));
        Strokes++;
        yield return new InputSnapshot(press, false);
        for (var i = 0; i < 75; i++) yield return new InputSnapshot(press, true);
        var brush = plate.currentPaintBrush;
        var seen = brush != null ? Screen(brush.transform.position with { Y = plate.transform.position.Y }) : press;
        // In to the middle, then out along the same line to the rim, and back to where it came down.
        var rim = Screen(plate.transform.position + Vector3.Normalize(new Vector3(3.2f, 0, 1.5f)) * 4.3f);
        Vector2[] path = [seen, centre, rim, seen];
        const int frames = 120;
        for (var leg = 0; leg + 1 < path.Length; leg++)
            for (var i = 1; i <= frames; i++)
                yield return new InputSnapshot(press + Vector2.Lerp(path[leg], path[leg + 1], i / (float)frames) - seen, true);
        yield return new InputSnapshot(press, false);
        foreach (var s in Idle(15)) yield return s;
    }
}
