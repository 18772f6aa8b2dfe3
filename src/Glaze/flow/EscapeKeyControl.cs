using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Flow;

/// <summary>
/// Esc closes what is open: a video break (skipped, so it pays nothing), the settings panel, or the screen on
/// top that offers a way out without taking anything. With nothing open (the plate, a sale) it does nothing.
/// </summary>
public sealed class EscapeKeyControl : Component
{
    /// <summary>Buttons that leave a screen and give nothing up but an offer.</summary>
    public static readonly string[] DismissButtons = ["NoThanks", "LeaveButton", "CloseButton", "BackButton"];

    private readonly List<VisibleElement> visible = new();

    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Key.Escape)) return;
        if (Engine.FindObjectOfType<VideoBreakScreen>() is { } video && video.isActiveAndEnabled)
        {
            video.Skip();
            return;
        }
        if (SettingsToggleControl.Instance is { toggle: true } settings)
        {
            settings.Toggle();
            return;
        }
        TopDismissButton()?.Press();
    }

    /// <summary>The dismiss button drawn last (on top) that is shown and can be pressed.</summary>
    private Button? TopDismissButton()
    {
        Engine.UI.CollectVisible(visible);
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            var v = visible[i];
            if (v.alpha < 0.35f || !v.catchesPointer) continue;
            var button = v.graphic.GetComponent<Button>() ?? v.graphic.transform.Parent?.gameObject.GetComponent<Button>();
            if (button == null || !button.IsInteractable() || Array.IndexOf(DismissButtons, button.gameObject.name) < 0) continue;
            return button;
        }
        return null;
    }
}
