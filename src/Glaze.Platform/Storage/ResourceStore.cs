namespace Glaze.Platform;

/// <summary>Placeholder: loads assets by relative path.</summary>
public sealed class ResourceStore
{
    public ResourceStore(string assetsFolder, Log log) { }
    public static string FindAssetsFolder() => Path.Combine(AppContext.BaseDirectory, "assets");
}
