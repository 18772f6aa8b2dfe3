/*
 * Calls public methods by name through reflection when a clip event fires. Deliver walks the
 * components of the animator's object, takes the matching method from a shared cache that Resolve
 * fills, and invokes it with the argument its parameter type calls for. A receiver that throws is
 * logged and the remaining components still get the event. When no component has a matching
 * method, the animator is asked to warn.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Glaze.Platform;

/// <summary>
/// Delivers an animation event to the public method of that name on every component of the animated
/// object. Methods are looked up once per component type and name.
/// </summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// Member order is the overload ranking: Resolve keeps the lowest value, so with both M(int)
    /// and M(string) String (1) beats Int (3).
    /// </summary>
    private enum Arg { None, String, Float, Int, Object, Event }

    private sealed record Receiver(MethodInfo method, Arg arg);

    /// <summary>
    /// Null is cached too, so a type without the method is searched only once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> cache = new();

    public static void Deliver(Animator animator, AnimationEvent e)
    {
        var delivered = false;
        // Loops over a copy because a receiver may add or remove components.
        foreach (var c in animator.gameObject.Components.ToArray())
        {
            // An earlier receiver may have destroyed this one since the copy was made.
            if (c.IsDestroyed) continue;
            var r = cache.GetOrAdd((c.GetType(), e.functionName), static key => Resolve(key.Item1, key.Item2));
            if (r == null) continue;
            // Set before the call, so a receiver that throws still counts as found.
            delivered = true;
            object?[]? args = r.arg switch
            {
                Arg.None => null,
                Arg.String => [e.stringParameter],
                Arg.Float => [e.floatParameter],
                Arg.Int => [e.intParameter],
                Arg.Object => [e.objectReferenceParameter],
                _ => [e],
            };
            try { r.method.Invoke(c, args); }
            catch (TargetInvocationException ex)
            {
                animator.Engine.Log.Error($"Animation event \"{e.functionName}\" on {c}: {ex.InnerException ?? ex}");
            }
        }
        if (!delivered) animator.WarnNoReceiver(e.functionName);
    }

    private static Receiver? Resolve(Type type, string name)
    {
        Receiver? best = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            // Parameter types must match exactly; a double or a derived object type gives null and
            // the method is passed over.
            Arg? arg = ps.Length switch
            {
                0 => Arg.None,
                1 when ps[0].ParameterType == typeof(string) => Arg.String,
                1 when ps[0].ParameterType == typeof(float) => Arg.Float,
                1 when ps[0].ParameterType == typeof(int) => Arg.Int,
                1 when ps[0].ParameterType == typeof(AnimationEvent) => Arg.Event,
                1 when ps[0].ParameterType == typeof(object) => Arg.Object,
                _ => null,
            };
            if (arg is not Arg a) continue;
            // With overloads, the one without a parameter wins; among the rest, the first declared.
            if (best == null || a < best.arg) best = new Receiver(m, a);
        }
        return best;
    }
}
