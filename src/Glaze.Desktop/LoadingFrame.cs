using System.Diagnostics;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>
/// The window's first frame, drawn as soon as it opens: the game's sky and a quiet caption while the engine
/// and the content finish, instead of an empty window.
/// </summary>
public static class LoadingFrame
{
    public const string Caption = "Loading...";

    private static readonly Raylib_cs.Color Sky = new(245, 219, 189, 255); // the scene's sky
    private static readonly Raylib_cs.Color Ink = new(120, 92, 70, 255);

    /// <summary>When it was drawn (a <see cref="Stopwatch"/> timestamp), or 0 when it was not.</summary>
    public static long DrawnAt { get; private set; }

    public static void Draw()
    {
        const int size = 20; // twice the built-in font's own size, so its pixels stay square
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var textWidth = Raylib.MeasureText(Caption, size);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.DrawText(Caption, (w - textWidth) / 2, h * 3 / 4, size, Ink);
        Raylib.EndDrawing();
        DrawnAt = Stopwatch.GetTimestamp();
    }
}
