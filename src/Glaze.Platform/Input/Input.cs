using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Pointer and keyboard state for the current frame, fed by the host before each frame. Screen
/// positions are in window pixels with the origin at the bottom left. Touches exist for the
/// interface's sake and stay empty on the desktop.
/// </summary>
public sealed class Input
{
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<Key> previousKeys = new();

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public int touchCount => 0;
    public bool touchSupported => false;
    public bool mousePresent => true;

    /// <summary>
    /// When set, it decides each frame's input in place of the device (an automated player). It gets the
    /// device's snapshot so it can pass keys such as the screenshot key through.
    /// </summary>
    public IInputDriver? Driver { get; set; }

    /// <summary>Sets this frame's state; edges are measured against the previous frame's.</summary>
    public void Feed(InputSnapshot snapshot)
    {
        if (Driver != null) snapshot = Driver.Next(snapshot);
        mousePosition = snapshot.Pointer;
        mouseScrollDelta = snapshot.Scroll;
        buttons[0] = snapshot.Primary;
        buttons[1] = snapshot.Secondary;
        buttons[2] = snapshot.Middle;
        keys.Clear();
        if (snapshot.Keys is { Count: > 0 }) keys.UnionWith(snapshot.Keys);
    }

    public bool GetMouseButton(int button) => buttons[button];
    public bool GetMouseButtonDown(int button) => buttons[button] && !previousButtons[button];
    public bool GetMouseButtonUp(int button) => !buttons[button] && previousButtons[button];

    public bool GetKey(Key key) => keys.Contains(key);
    public bool GetKeyDown(Key key) => keys.Contains(key) && !previousKeys.Contains(key);
    public bool GetKeyUp(Key key) => !keys.Contains(key) && previousKeys.Contains(key);

    internal void EndFrame()
    {
        Array.Copy(buttons, previousButtons, buttons.Length);
        previousKeys.Clear();
        // UnionWith enumerates through the interface, which allocates even for an empty set.
        if (keys.Count > 0) previousKeys.UnionWith(keys);
        mouseScrollDelta = Vector2.Zero;
    }
}

/// <summary>Something that plays in place of the mouse and keyboard, one frame at a time.</summary>
public interface IInputDriver
{
    InputSnapshot Next(InputSnapshot fromDevice);
}

/// <summary>One frame of raw input from a host.</summary>
public readonly record struct InputSnapshot(Vector2 Pointer, bool Primary, bool Secondary = false, bool Middle = false,
    IReadOnlyCollection<Key>? Keys = null, Vector2 Scroll = default);

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, LeftShift, LeftControl,
}
