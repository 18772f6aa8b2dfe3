using System.Runtime.CompilerServices;

namespace Glaze.Platform;

/// <summary>
/// The one live instance of a manager type. Claimed in Awake (<see cref="Claim"/>), released in OnDestroy
/// (<see cref="Release"/>). Code that cannot do its work without the manager asks through
/// <see cref="Require(Component, string)"/>, so missing wiring shows as an error naming the caller
/// instead of a step that silently does nothing.
/// </summary>
public static class Singleton<T> where T : Component
{
    private static T? instance;

    // Callers already told about the missing instance, per engine, so a per-frame caller logs once.
    private static readonly ConditionalWeakTable<Engine, HashSet<string>> reported = new();

    public static T? Instance => instance;

    /// <summary>
    /// Call from Awake. True when <paramref name="self"/> is now the instance; a later one logs
    /// <see cref="Singleton.DuplicateMessage"/> (unless quiet) and destroys its own object.
    /// </summary>
    public static bool Claim(T self, bool quiet = false)
    {
        if (instance != null && instance != self && !instance.IsDestroyed)
        {
            if (!quiet) self.Engine.Log.Info(Singleton.DuplicateMessage);
            self.Engine.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        reported.Remove(self.Engine);
        return true;
    }

    /// <summary>Call from OnDestroy. True when <paramref name="self"/> was the instance.</summary>
    public static bool Release(T self)
    {
        if (instance != self) return false;
        instance = null;
        return true;
    }

    /// <summary>The instance, or null after logging that <paramref name="caller"/> needed it.</summary>
    public static T? Require(Component caller, [CallerMemberName] string member = "") =>
        // The caller's name is only built when it is needed: per-frame callers must not make garbage.
        instance ?? Require(caller.Engine, caller.GetType().Name + "." + member);

    /// <summary>The instance, or null after logging that <paramref name="caller"/> (a type and member) needed it.</summary>
    public static T? Require(Engine engine, string caller)
    {
        if (instance != null) return instance;
        if (reported.GetOrCreateValue(engine).Add(caller))
            engine.Log.Error($"No {typeof(T).Name} in the scene: {caller} needs it.");
        return null;
    }
}
