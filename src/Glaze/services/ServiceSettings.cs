namespace Glaze.Services;

/// <summary>The per-build values of the outside services. Keys are never written to the log.</summary>
public static class ServiceSettings
{
    public const string PrivacyPolicyUrl = "https://glaze.example.org/privacy";
    public const string StorePageUrl = "https://glaze.example.org/";
    public const string MessagingApiKey = "glaze-desktop-local";
}
