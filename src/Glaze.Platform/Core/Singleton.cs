namespace Glaze.Platform;

/// <summary>
/// The managers' singleton rule: the first instance created becomes <c>Instance</c>; a later one logs
/// "Tried to create a second instance of this singleton!" (unless quiet) and destroys its own object.
/// </summary>
public static class Singleton
{
    public const string DuplicateMessage = "Tried to create a second instance of this singleton!";

    /// <summary>Call from Awake. True when <paramref name="self"/> is now the instance.</summary>
    public static bool Claim<T>(ref T? instance, T self, bool quiet = false) where T : Component
    {
        if (instance != null && instance != self && !instance.IsDestroyed)
        {
            if (!quiet) self.Engine.Log.Info(DuplicateMessage);
            self.Engine.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        return true;
    }

    /// <summary>Call from OnDestroy so a later scene can create a fresh instance.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
