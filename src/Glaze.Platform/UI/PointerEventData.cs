using System.Numerics;

namespace Glaze.Platform;

/// <summary>One pointer's state as handlers see it; positions in window pixels (origin bottom-left).</summary>
public sealed class PointerEventData
{
    public int button { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }

    /// <summary>The object that received the press (pointer-down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost object under the pointer when it went down.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    public GameObject? pointerEnter { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public RaycastResult pointerCurrentRaycast { get; internal set; }
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>A handler may mark the event used; dispatch goes on regardless.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;
}

/// <summary>An interface element under a screen point; <see cref="depth"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition, int depth, int sortingOrder)
{
    public bool isValid => gameObject != null;
}
