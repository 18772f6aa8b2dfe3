using Glaze.Platform;

namespace Glaze.Tests.Painting;

/// <summary>Whether the paint of one colour on a texture is one piece.</summary>
public static class PaintConnectivity
{
    /// <summary>Painted pixels of a colour, and how many of them one 4-connected flood from the first reaches.</summary>
    public static (int painted, int reached) Of(Texture2D t, Color32 color)
    {
        var px = t.Pixels;
        var first = Array.FindIndex(px, c => c.Packed == color.Packed);
        if (first < 0) return (0, 0);
        var seen = new bool[px.Length];
        var stack = new Stack<int>([first]);
        seen[first] = true;
        var reached = 0;
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            reached++;
            int x = i % t.width, y = i / t.width;
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (nx < 0 || ny < 0 || nx >= t.width || ny >= t.height) continue;
                var n = ny * t.width + nx;
                if (seen[n] || px[n].Packed != color.Packed) continue;
                seen[n] = true;
                stack.Push(n);
            }
        }
        return (px.Count(c => c.Packed == color.Packed), reached);
    }
}
