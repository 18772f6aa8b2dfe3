using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// The consent screen of a first start. The accept button works only while the toggle is on; accepting
/// stores "GDPR", removes the screen and lets the scene manager load the game. There is no other way past it.
/// </summary>
public sealed class GDPRManager : Component
{
    public Button? acceptButton;
    public Toggle? consentToggle;
    public Button? hereButton;
    public string privacyPolicyUrl = ServiceSettings.PrivacyPolicyUrl;

    protected override void Awake()
    {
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

    public void OnHereButtonPressed() => Engine.App.OpenURL(privacyPolicyUrl);
}
