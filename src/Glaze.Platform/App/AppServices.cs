namespace Glaze.Platform;

/// <summary>Placeholder: the application's folders and system calls.</summary>
public sealed class AppServices
{
    public AppServices(Engine engine, string? dataFolder)
    {
        persistentDataPath = dataFolder ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "glaze");
    }

    public string persistentDataPath { get; }
}
