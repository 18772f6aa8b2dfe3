namespace Glaze.Platform;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/>. The
/// <see cref="graphic"/> (a check mark) is shown only while on. In a <see cref="ToggleGroup"/> turning one
/// on turns the others off, and the last one cannot be turned off unless the group allows it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private ToggleGroup? toggleGroup;

    public event Action<bool>? onValueChanged;

    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.UnregisterToggle(this);
            toggleGroup = value;
            toggleGroup?.RegisterToggle(this);
            if (on) toggleGroup?.NotifyToggleOn(this, true);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        if (!value && toggleGroup != null && !toggleGroup.allowSwitchOff && toggleGroup.IsOnlyOn(this)) return;
        on = value;
        if (on) toggleGroup?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged?.Invoke(on);
    }

    private void ShowGraphic()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.rendererAlpha = on ? 1f : 0f;
    }

    protected override void Update()
    {
        base.Update();
        ShowGraphic();
    }

    protected override void OnDestroy() => toggleGroup?.UnregisterToggle(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}
