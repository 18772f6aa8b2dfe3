namespace Glaze.Platform;

/// <summary>How a host sets up an engine.</summary>
public sealed class EngineOptions
{
    public int? Seed { get; init; }
    public Log? Log { get; init; }

    /// <summary>Folder of the resource store; defaults to the "assets" folder found next to the program or above it.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>The persistent data folder; defaults to $XDG_DATA_HOME/glaze.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Attach "glaze.log" in the data folder before any file there is read.</summary>
    public bool LogToDataFolder { get; init; }
}
