using Glaze.Platform;

namespace Glaze.Services;

/// <summary>The social client as a local part: the game only starts it.</summary>
public sealed class SocialClient(Log log)
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized = null, Action<bool>? onHideUnity = null)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        log.Info("Social client started.");
        onInitialized?.Invoke();
    }
}
