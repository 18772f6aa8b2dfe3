using Glaze.Platform;

namespace Glaze.Autoplay;

/// <summary>
/// Looks at the interface as it is drawn and finds what a player would see as broken: a text or a button
/// partly outside the window, or two of them on top of each other. An element inside another (a button's
/// caption, a badge on its button) is part of it, not an overlap; so is one marked <see cref="LayoutBadge"/>.
/// </summary>
public sealed class LayoutCheck(Engine engine)
{
    // Shown enough to be read, and overlapping by more than an outline's width.
    private const float VisibleAlpha = 0.35f;
    private const float Slack = 2f;

    private readonly List<VisibleElement> visible = new();
    private readonly List<(GameObject obj, Rect rect, string name)> items = new();
    private readonly HashSet<string> reported = new();

    public List<string> Problems { get; } = new();

    /// <summary>Checks what is on screen now; each new problem is kept once with the screen's name.</summary>
    public void Inspect(string screen)
    {
        Collect();
        var window = new Rect(0, 0, engine.Screen.width, engine.Screen.height);
        foreach (var (obj, rect, name) in items)
        {
            var inside = rect.xMin >= window.xMin - Slack && rect.yMin >= window.yMin - Slack && rect.xMax <= window.xMax + Slack && rect.yMax <= window.yMax + Slack;
            if (!inside && rect.Overlaps(window)) Note(screen, $"{name} is partly outside the window ({Describe(rect)})");
        }
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var a = items[i];
                var b = items[j];
                if (Related(a.obj, b.obj)) continue;
                var overlap = a.rect.Intersect(b.rect);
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
        items.Clear();
        foreach (var v in visible)
        {
            if (v.alpha < VisibleAlpha || v.screenRect.width < 1 || v.screenRect.height < 1) continue;
            var obj = v.graphic.gameObject;
            var isText = v.graphic is Text t && t.text.Trim().Length > 0;
            var isButton = obj.GetComponent<Button>() is { } button && button.targetGraphic == v.graphic;
            if (!isText && !isButton) continue;
            items.Add((obj, v.screenRect, Name(obj, isText ? ((Text)v.graphic).text : null)));
        }
    }

    /// <summary>One inside the other in the object tree, or a deliberate badge on the other.</summary>
    private static bool Related(GameObject a, GameObject b) =>
        IsWithin(a, b) || IsWithin(b, a) || BadgeOf(a) is { } ba && IsWithin(b, ba) || BadgeOf(b) is { } bb && IsWithin(a, bb);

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
