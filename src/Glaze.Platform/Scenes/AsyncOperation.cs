namespace Glaze.Platform;

/// <summary>
/// A scene load or unload that spans frames. Loading reports real progress of the builder scaled to
/// [0, 0.9]; it stays at 0.9 until <see cref="allowSceneActivation"/> is set, then activates.
/// </summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
