using Glaze.Platform;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>Maps the keys the game knows to raylib's.</summary>
internal static class RaylibKeys
{
    private static readonly (Key key, KeyboardKey rl)[] Map = BuildMap();
    private static readonly List<Key> held = new();
    private static readonly List<KeyboardKey> tapped = new();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11),
            (Key.F12, KeyboardKey.F12), (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }

    /// <summary>
    /// The keys down this frame. A tap that went down and up between two frames (a quick press, or any press
    /// during a long frame) is no longer down when the frame looks, but raylib's queue of presses has it: it
    /// counts as down for this one frame, so it is not lost.
    /// </summary>
    public static IReadOnlyCollection<Key> Held()
    {
        held.Clear();
        tapped.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)k);
        foreach (var (key, rl) in Map)
            if (Raylib.IsKeyDown(rl) || tapped.Contains(rl)) held.Add(key);
        return held.Count == 0 ? Array.Empty<Key>() : held.ToArray();
    }
}
