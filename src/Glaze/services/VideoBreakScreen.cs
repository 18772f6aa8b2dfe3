using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// The full-screen break of a local video: counts down in real time (the game is frozen meanwhile), then
/// reports that it was watched; the skip button ends it early without a reward.
/// </summary>
public sealed class VideoBreakScreen : Component
{
    public Text? countdownText;
    public Image? progressImage;
    public Button? skipButton;

    private float total;
    private float remaining;
    private Action<bool>? finished;

    public float Remaining => remaining;

    public void Begin(float seconds, Action<bool> onFinished)
    {
        total = remaining = MathF.Max(0, seconds);
        finished = onFinished;
        if (skipButton != null) skipButton.onClick += Skip;
        Show();
    }

    public void Skip() => End(false);

    protected override void Update()
    {
        if (finished == null) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0) End(true);
        else Show();
    }

    private void Show()
    {
        if (countdownText != null) countdownText.text = "Reward in " + (int)MathF.Ceiling(remaining);
        if (progressImage != null) progressImage.fillAmount = total <= 0 ? 1 : 1 - remaining / total;
    }

    private void End(bool watched)
    {
        var report = finished;
        finished = null;
        if (report == null) return;
        Destroy(transform.root.gameObject);
        report(watched);
    }
}
