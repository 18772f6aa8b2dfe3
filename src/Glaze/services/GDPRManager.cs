using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// The consent screen of a first start. The accept button works only while the toggle is on; accepting
/// stores "GDPR", removes the screen and lets the scene manager load the game. There is no other way past it.
/// The privacy page's address is written under its link, so it can be read when no browser opens.
/// </summary>
public sealed class GDPRManager : Component
{
    public Button? acceptButton;
    public Toggle? consentToggle;
    public Button? hereButton;
    /// <summary>The address under the link.</summary>
    public Text? addressText;
    public string privacyPolicyUrl = ServiceSettings.PrivacyPolicyUrl;

    public const string NoBrowserCaption = "No browser opened. Visit:";

    protected override void Awake()
    {
        privacyPolicyUrl = ServiceSettings.PrivacyPolicy(Engine);
        if (addressText != null) addressText.text = privacyPolicyUrl;
        if (acceptButton != null)
        {
            acceptButton.interactable = consentToggle?.isOn ?? false;
            acceptButton.onClick += OnAcceptButtonPressed;
        }
        if (consentToggle != null) consentToggle.onValueChanged += OnToggleChanged;
        if (hereButton != null) hereButton.onClick += OnHereButtonPressed;
    }

    protected override void OnDestroy()
    {
        if (acceptButton != null) acceptButton.onClick -= OnAcceptButtonPressed;
        if (consentToggle != null) consentToggle.onValueChanged -= OnToggleChanged;
        if (hereButton != null) hereButton.onClick -= OnHereButtonPressed;
    }

    public void OnToggleChanged(bool status)
    {
        if (acceptButton != null) acceptButton.interactable = status;
    }

    public void OnAcceptButtonPressed()
    {
        // The button is the gate; a call from elsewhere while it is off does not get past it either.
        if (acceptButton != null && !acceptButton.interactable) return;
        Engine.Prefs.SetInt(GameSceneManager.ConsentKey, 1);
        Engine.Prefs.Save();
        Destroy(gameObject);
        Required<GameSceneManager>()?.DelayFullScreenLoad();
    }

    public void OnHereButtonPressed()
    {
        if (Engine.App.OpenURL(privacyPolicyUrl)) return;
        // Nothing could be started: say so where the player looks, the address is right below.
        if (hereButton?.GetComponentInChildren<Text>() is { } caption) caption.text = NoBrowserCaption;
    }
}
