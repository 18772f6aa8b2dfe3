namespace Glaze.Platform;

/// <summary>
/// A horizontal slider from 0 to 1: a press or a drag on it sets <see cref="value"/> from where the pointer
/// is along its width and raises <see cref="onValueChanged"/>. <see cref="fillImage"/> shows the value as its
/// fill amount and <see cref="handleRect"/> follows it; neither reacts while the slider is not interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float current;

    public event Action<float>? onValueChanged;

    public Image? fillImage { get; set; }
    public RectTransform? handleRect { get; set; }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
        if (v == current) return;
        current = v;
        Show();
        if (notify) onValueChanged?.Invoke(current);
    }

    protected override void Start() => Show();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == 0) FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == 0) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null || rt.rect.width <= 0) return;
        var local = rt.ScreenToLocal(eventData.position);
        value = (local.X - rt.rect.xMin) / rt.rect.width;
    }

    private void Show()
    {
        if (fillImage != null && !fillImage.IsDestroyed) fillImage.fillAmount = current;
        var rt = GetComponent<RectTransform>();
        if (handleRect == null || rt == null) return;
        handleRect.anchorMin = handleRect.anchorMax = new System.Numerics.Vector2(current, 0.5f);
        handleRect.anchoredPosition = System.Numerics.Vector2.Zero;
    }
}
