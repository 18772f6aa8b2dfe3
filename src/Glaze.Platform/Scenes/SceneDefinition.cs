namespace Glaze.Platform;

/// <summary>
/// One entry of the build list. The builder creates the scene's root objects and yields its progress
/// in [0, 1] after each slice of work, so an asynchronous load can spread it over frames.
/// </summary>
public sealed record SceneDefinition(string Name, Func<Scene, IEnumerable<float>> Build);

public enum LoadSceneMode { Single, Additive }
