using Glaze.Platform;

namespace Glaze.Services;

/// <summary>The per-build values of the outside services. Keys are never written to the log.</summary>
public static class ServiceSettings
{
    /// <summary>The studio's privacy page, unless the remote values name another (key <see cref="PrivacyPolicyKey"/>).</summary>
    public const string PrivacyPolicyUrl = "https://www.glazestudio.example/privacy";
    public const string PrivacyPolicyKey = "PrivacyPolicyUrl";
    public const string StorePageUrl = "https://www.glazestudio.example/";
    public const string MessagingApiKey = "glaze-desktop-local";

    /// <summary>
    /// The privacy page's address: the remote value when it is an http or https address, else the built-in one
    /// (a damaged or hostile value is neither shown nor opened).
    /// </summary>
    public static string PrivacyPolicy(Engine engine)
    {
        var remote = engine.Analytics.GetRemoteConfigsValueAsString(PrivacyPolicyKey);
        if (remote == null) return PrivacyPolicyUrl;
        if (Uri.TryCreate(remote.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && !string.IsNullOrEmpty(uri.Host))
            return uri.AbsoluteUri;
        engine.Log.Warning($"The remote value {PrivacyPolicyKey} is not a web address; the built-in privacy page is used.");
        return PrivacyPolicyUrl;
    }
}
