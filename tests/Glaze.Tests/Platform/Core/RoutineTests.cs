/*
 * Checks when coroutines resume, nest, end and fail. Make gives a host with 0.1 s frames and a
 * Recorder that owns the routines; the small iterators below the tests are the bodies they run. A
 * routine runs to its first yield inside StartCoroutine, and every Step afterwards can resume it
 * once its wait is over. Order is read from a shared list, and timing from the frame count.
 */
using System.Collections;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Core;

public class RoutineTests
{
    private static (HeadlessHost host, Recorder owner) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        var owner = (Recorder)host.Engine.CreateObject("owner").AddComponent(new Recorder());
        return (host, owner);
    }

    /// <summary>
    /// A wait ends on the first frame at or past its time: 0.35 s is not over after three frames
    /// (0.3 s) but is after four (0.4 s).
    /// </summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        // yield value, frames until resumed (frame 0.1 s)
        new object[] { "null", 1 },
        new object[] { "seconds 0.35", 4 },
        new object[] { "realtime 0.35", 4 },
        new object[] { "until t>=0.5", 5 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_on_the_expected_frame(string kind, int frames)
    {
        var (host, owner) = Make();
        using var _ = host;
        var resumedAt = -1;
        owner.StartCoroutine(Body());
        // One frame short of the expected one, so resuming early fails as surely as resuming late.
        host.Step(frames - 1);
        Assert.Equal(-1, resumedAt);
        host.Step();
        Assert.Equal(host.Engine.Time.frameCount, resumedAt);

        IEnumerator Body()
        {
            // The slack of 1e-4 in the last case covers float rounding: five added steps of 0.1
            // may land just under 0.5.
            yield return kind switch
            {
                "null" => null,
                "seconds 0.35" => new WaitForSeconds(0.35f),
                "realtime 0.35" => new WaitForSecondsRealtime(0.35f),
                _ => new WaitUntil(() => host.Engine.Time.time >= 0.5f - 1e-4f),
            };
            resumedAt = host.Engine.Time.frameCount;
        }
    }

    [Fact]
    public void Time_scale_zero_holds_game_seconds_but_not_realtime()
    {
        var (host, owner) = Make();
        using var _ = host;
        host.Engine.Time.timeScale = 0;
        var game = owner.StartCoroutine(Wait(new WaitForSeconds(0.2f)));
        var real = owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.2f)));
        // Five frames are 0.5 s of real time, past the 0.2 s wait, while game time has not moved.
        // At scale 1 three more frames give 0.3 s and free the other routine.
        host.Step(5);
        Assert.False(game.IsFinished);
        Assert.True(real.IsFinished);
        host.Engine.Time.timeScale = 1;
        host.Step(3);
        Assert.True(game.IsFinished);
    }

    private static IEnumerator Wait(object what)
    {
        yield return what;
    }

    [Fact]
    public void End_of_frame_resumes_after_draw_in_the_same_frame()
    {
        var (host, owner) = Make();
        using var _ = host;
        var order = new List<string>();
        host.Engine.Draw = () => order.Add("draw");
        owner.OnUpdate = r =>
        {
            // The routine adds \"started\" at once, so the list is no longer empty and later
            // updates start no second one.
            if (order.Count == 0) r.StartCoroutine(EndOfFrame(order));
        };
        host.Step();
        Assert.Equal(new[] { "started", "draw", "end of frame" }, order);
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        order.Add("started");
        yield return WaitForEndOfFrame.Instance;
        order.Add("end of frame");
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_handle_can_be_awaited_or_stopped()
    {
        var (host, owner) = Make();
        using var _ = host;
        var log = new List<string>();
        var inner = owner.StartCoroutine(Inner(log, "handle", 3));
        var outer = owner.StartCoroutine(Outer(log, inner));
        host.Step(10);
        Assert.True(outer.IsFinished);
        // Both advance each frame in start order; the outer resumes in the frame the handle finishes.
        Assert.Equal(new[] { "handle 0", "nested 0", "handle 1", "nested 1", "handle 2", "after nested", "after handle" }, log);

        var forever = owner.StartCoroutine(Inner(log, "x", int.MaxValue));
        owner.StopCoroutine(forever);
        // Counted after the start and stop, since StartCoroutine has already logged \"x 0\".
        var before = log.Count;
        host.Step(3);
        Assert.Equal(before, log.Count);
    }

    private static IEnumerator Inner(List<string> log, string name, int n)
    {
        for (var i = 0; i < n; i++)
        {
            log.Add($"{name} {i}");
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> log, Routine handle)
    {
        // The nested body runs as part of this routine, and when it ends the next line follows in
        // the same frame: \"after nested\" shares a frame with \"handle 2\".
        yield return Inner(log, "nested", 2);
        log.Add("after nested");
        // Waits on a routine that runs by itself. It ends one frame after \"handle 2\", when its
        // loop is left, and this one resumes then.
        yield return handle;
        log.Add("after handle");
    }

    [ExpectsLoggedError("InvalidOperationException: boom")]
    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_stopping_the_frame()
    {
        var (host, owner) = Make();
        using var _ = host;
        var r = owner.StartCoroutine(Throws());
        host.Step(2);
        Assert.True(r.IsFinished);
        Assert.Equal(1, host.Engine.Log.CountOf(LogLevel.Error));
    }

    private static IEnumerator Throws()
    {
        // Yields first so that the exception comes out during a frame and not out of
        // StartCoroutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
