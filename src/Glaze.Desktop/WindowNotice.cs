using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>A short two-line notice at the bottom of the window (what the window itself did, such as a screenshot).</summary>
public sealed class WindowNotice
{
    public const double ShownSeconds = 4;

    private string title = "";
    private string detail = "";
    private double until;

    public void Show(string title, string detail)
    {
        this.title = title;
        this.detail = detail;
        until = Raylib.GetTime() + ShownSeconds;
    }

    public void Draw()
    {
        if (Raylib.GetTime() > until) return;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var margin = 12;
        var titleSize = 22;
        // The path can be long: shrink it until it fits the window.
        var detailSize = 18;
        while (detailSize > 8 && Raylib.MeasureText(detail, detailSize) > w - 4 * margin) detailSize--;
        var boxHeight = titleSize + detailSize + 3 * margin;
        var top = h - boxHeight - margin;
        Raylib.DrawRectangleRounded(new Rectangle(margin, top, w - 2 * margin, boxHeight), 0.25f, 8, new Raylib_cs.Color(30, 24, 20, 220));
        Raylib.DrawText(title, 2 * margin, top + margin, titleSize, Raylib_cs.Color.White);
        Raylib.DrawText(detail, 2 * margin, top + 2 * margin + titleSize, detailSize, new Raylib_cs.Color(255, 230, 180, 255));
    }
}
