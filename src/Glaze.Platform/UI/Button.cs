namespace Glaze.Platform;

/// <summary>
/// A button. <see cref="onClick"/> fires when the pointer goes down and comes up on it while it is
/// interactable. <see cref="PointerDown"/> and <see cref="PointerUp"/> fire on every press and release
/// that reaches it, interactable or not (hold-to-fire controls listen to them while clicks are off).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;
    public event Action? PointerDown;
    public event Action? PointerUp;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == 0) PointerDown?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.button == 0) PointerUp?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Press();
    }

    /// <summary>Clicks the button as the pointer would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick?.Invoke();
    }
}
