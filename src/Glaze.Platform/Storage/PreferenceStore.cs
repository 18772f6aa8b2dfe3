namespace Glaze.Platform;

/// <summary>Placeholder: the crash-safe key-value store.</summary>
public sealed class PreferenceStore
{
    public PreferenceStore(string path, Log log) { }
}
