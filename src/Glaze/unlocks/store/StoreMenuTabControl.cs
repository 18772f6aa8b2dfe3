using Glaze.Platform;

namespace Glaze.Unlocks.Store;

/// <summary>One store tab: opens the menu whose tag is <see cref="menuTag"/>. States "Active" and "Idle", flag "Active".</summary>
public sealed class StoreMenuTabControl : Component
{
    public const string ActiveFlag = "Active";

    public Animator? anim;
    public event Action<StoreMenuTabControl>? TabPressed;
    public string menuTag = "";
    public bool isActive;

    /// <summary>The tab's button.</summary>
    public void OnTabPressed() => TabPressed?.Invoke(this);

    public void SetTabActivationStatus(bool status, bool instant)
    {
        isActive = status;
        if (instant) anim?.Play(status ? "Active" : "Idle", 0, 1f);
        anim?.SetBool(ActiveFlag, status);
    }
}
