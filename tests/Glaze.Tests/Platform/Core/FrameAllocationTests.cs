/*
 * Runs an engine with update callbacks, three endless coroutines and an animator, then measures
 * the bytes allocated over 120 frames and demands zero. Busy supplies the callbacks and the
 * routines, and its step count proves that they ran.
 */
using System.Collections;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Core;

/// <summary>A steady frame of the engine makes no garbage: the collector must never interrupt painting.</summary>
public class FrameAllocationTests
{
    /// <summary>
    /// Shared, because a new wait object at each yield would itself allocate and fail the test.
    /// </summary>
    private static readonly WaitForSeconds Tenth = new(0.1f);

    private sealed class Busy : Component
    {
        public int steps;
        protected override void Update() => steps++;
        protected override void LateUpdate() => steps++;
        protected override void FixedUpdate() => steps++;

        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        public IEnumerator AtEndOfFrame()
        {
            while (true) yield return WaitForEndOfFrame.Instance;
        }

        public IEnumerator Sometimes()
        {
            while (true) yield return Tenth;
        }
    }

    [Fact]
    public void Steady_frames_of_updates_routines_and_animators_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var obj = e.CreateObject("busy");
        var busy = obj.AddComponent<Busy>();
        busy.StartCoroutine(busy.EveryFrame());
        busy.StartCoroutine(busy.AtEndOfFrame());
        busy.StartCoroutine(busy.Sometimes());

        // Two states with conditions both ways, a looping clip whose track looks for a child that is not there.
        var idle = new AnimationClip("Idle", loop: true) { length = 1f };
        idle.AddCustom("Missing/Child", (_, _) => { }, 1f);
        var c = new AnimatorController();
        c.AddBool("Go");
        var a = c.AddState("Idle", idle);
        var b = c.AddState("Other", new AnimationClip("Other", loop: true) { length = 1f });
        a.AddTransition(b).If("Go");
        b.AddTransition(a).IfNot("Go");
        obj.AddComponent<Animator>().runtimeAnimatorController = c;

        // Warm-up: one-time costs such as first calls and growing lists must fall before the first
        // reading.
        host.Step(30);
        // The counter covers the current thread, the one that calls Step, so allocations on other
        // threads are not seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 150 frames with Update and LateUpdate give 300 steps before any fixed ones, so passing
        // 240 shows the engine was not idle.
        Assert.True(busy.steps > 240);
        Assert.Equal(0, allocated);
    }
}
