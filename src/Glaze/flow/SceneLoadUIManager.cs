using System.Numerics;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The loading screen: a bar that slides from its start to x = 0 as the load goes from 0 to 1, and a title
/// that steps aside (flag "IdleGone") while the consent screen is up.
/// </summary>
public sealed class SceneLoadUIManager : Component
{
    public Animator? titleAnimator;
    public RectTransform? progressBarFront;
    public float startingXPosition;

    private GameSceneManager? subscribed;

    protected override void Start()
    {
        if (progressBarFront != null) startingXPosition = progressBarFront.anchoredPosition.X;
        subscribed = GameSceneManager.Instance;
        if (subscribed != null) subscribed.SceneLoadProgressUpdated += UpdateUI;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.SceneLoadProgressUpdated -= UpdateUI;
        subscribed = null;
    }

    public void UpdateUI(float percent)
    {
        if (progressBarFront == null) return;
        var y = progressBarFront.anchoredPosition.Y;
        progressBarFront.anchoredPosition = new Vector2(startingXPosition - startingXPosition * percent, y);
    }

    public void SetGDPRStatus(bool status) => titleAnimator?.SetBool("IdleGone", status);
}
