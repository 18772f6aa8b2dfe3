/*
 * Checks the animator by running small controllers on a headless host and reading back the state,
 * the pose and the events that reached a log component. Most tests build the clips and states
 * first, pass the controller to Make, set parameters, and then advance the host by frames or
 * seconds. Long frames are used where one update must cross several events, loops or transitions.
 * The caller of Make owns the host and disposes it.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Puts the log and the animator on one object, so events find their receiver there. No frame
    /// has run on return, which lets a test add children or set parameters before the first update.
    /// The object's name, screen, appears in the logged messages.
    /// </summary>
    private static (HeadlessHost host, GameObject go, Animator anim, EventLog log) Make(AnimatorController c)
    {
        var host = new HeadlessHost();
        var go = host.Engine.CreateObject("screen");
        var log = go.AddComponent<EventLog>();
        var anim = go.AddComponent<Animator>();
        anim.controller = c;
        return (host, go, anim, log);
    }

    private static void LongFrames(HeadlessHost host, float seconds)
    {
        // The cap on frame time is raised so that it cannot cut the long frame short.
        host.Engine.Time.MaximumDeltaTime = 100f;
        host.FrameSeconds = seconds;
    }

    [Fact]
    public void Every_event_crossed_on_a_long_frame_fires_in_order_across_loop_wraps()
    {
        var clip = new AnimationClip("Spin", loop: true) { length = 1f };
        // Events are added out of time order, yet must fire by time.
        clip.AddEvent(new AnimationEvent(0.5f, "B") { intParameter = 7 });
        clip.AddEvent(0.2f, "A");
        clip.AddEvent(new AnimationEvent(0.9f, "C") { stringParameter = "x" });
        clip.AddEvent(0f, "Tick");
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        var (host, _, anim, log) = Make(c);
        using var _h = host;
        var fired = new List<string>();
        anim.EventFired += fired.Add;

        // 2.6 seconds of a one-second loop make two full passes of four events, then the events at
        // 0, 0.2 and 0.5 of the third: eleven calls in all. The event at time 0 fires again on
        // each wrap.
        LongFrames(host, 2.6f);
        host.Step();

        Assert.Equal(new[] { "Tick", "A", "B7", "Cx", "Tick", "A", "B7", "Cx", "Tick", "A", "B7" }, log.calls);
        Assert.Equal(log.calls.Count, fired.Count);
        // EventFired passes the bare function name, without the argument that the log adds as B7.
        Assert.Equal("B", fired[^1]);
        // Normalised time keeps counting whole loops and does not wrap back to 0.6.
        Assert.Equal(2.6f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Events_at_the_start_and_at_the_end_of_a_one_shot_clip_fire_once()
    {
        var clip = Clips.Empty("Entrance", 1f);
        clip.AddEvent(0f, "A");
        clip.AddEvent(new AnimationEvent(1f, "D") { floatParameter = 0.5f });
        var c = new AnimatorController();
        c.AddState("Entrance", clip);
        var (host, _, _, log) = Make(c);
        using var _h = host;

        // Runs well past the one-second clip, so an event repeated while the last pose is held
        // would show up in the log.
        host.RunSeconds(3f);

        Assert.Equal(new[] { "A", "D0.5" }, log.calls);
    }

    [Fact]
    public void Exit_time_transition_carries_the_rest_of_a_long_frame_into_the_next_state()
    {
        var entrance = Clips.Empty("Entrance", 1f).AddEvent(1f, "Done");
        var idle = Clips.Empty("Idle", 1f, loop: true).AddEvent(0.5f, "Tick");
        var c = new AnimatorController();
        var e = c.AddState("Entrance", entrance);
        var i = c.AddState("Idle", idle);
        e.AddExitTransition(i);
        var (host, _, anim, log) = Make(c);
        using var _h = host;

        // Entrance uses 1 second of the frame and fires Done at its very end. The other 0.6
        // seconds play in Idle and cross its Tick at 0.5, all in one update.
        LongFrames(host, 1.6f);
        host.Step();

        Assert.Equal(new[] { "Done", "Tick" }, log.calls);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        // A state answers to its short name and to the name with its layer in front.
        Assert.True(info.IsName("Base Layer.Idle"));
        Assert.Equal(0.6f, info.normalizedTime, 3);
    }

    [Fact]
    public void Exit_time_inside_a_loop_is_taken_when_playback_crosses_it()
    {
        var c = new AnimatorController();
        c.AddBool("Leave");
        var loop = c.AddState("Loop", Clips.Empty("Loop", 1f, loop: true));
        var next = c.AddState("Next", Clips.Empty("Next", 1f));
        loop.AddTransition(next).ExitTime(0.5f).If("Leave");
        var (host, _, anim, _) = Make(c);
        using var _h = host;

        host.RunSeconds(0.75f);
        anim.SetBool("Leave", true);   // past this loop's exit point: wait for the next one
        // Playback is now near 1.25. The condition holds, but the exit point at 0.5 of this pass
        // was behind it when the flag was set, and the next one lies at 1.5.
        host.RunSeconds(0.5f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        // Reaches about 1.6 and so crosses 1.5, where the transition is taken.
        host.RunSeconds(0.35f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Next"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_waits_until_then()
    {
        var c = new AnimatorController();
        c.AddTrigger("Pop");
        var idle = c.AddState("Idle", Clips.Empty("Idle", 1f, loop: true));
        var pop = c.AddState("Pop", Clips.Empty("Pop", 0.5f).AddEvent(0f, "Tick"));
        idle.AddTransition(pop).Trigger("Pop");
        pop.AddExitTransition(idle);
        var (host, _, anim, log) = Make(c);
        using var _h = host;

        anim.SetTrigger("Pop");
        // Leaves time for two passes through the half-second Pop state and for the return to Idle.
        for (var f = 0; f < 120; f++)
        {
            host.Step();
            var isPop = anim.GetCurrentAnimatorStateInfo(0).IsName("Pop");
            if (f == 5)
            {
                Assert.True(isPop);
                // Taking the transition has already cleared the trigger, so the one set next
                // counts as a new request.
                Assert.False(anim.GetBool("Pop"));
                anim.SetTrigger("Pop");   // nothing in Pop uses it: it stays set until Idle takes it
            }
        }
        Assert.Equal(new[] { "Tick", "Tick" }, log.calls);   // entered twice, once per trigger
        Assert.False(anim.GetBool("Pop"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        anim.SetTrigger("Pop");
        // A trigger withdrawn before any frame has seen it must cause no transition.
        anim.ResetTrigger("Pop");
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Bool_flag_shows_and_hides_a_screen()
    {
        var c = new AnimatorController();
        c.AddBool("Active");
        // A distance of 0 makes this clip hold x at 0 while the screen is away.
        var exit = c.AddState("Exit", Clips.Move("Gone", 0.25f, 0));
        var shown = c.AddState("Shown", new AnimationClip("In").SetCurve("", "localPosition.x", AnimationCurve.Linear(0, 0, 0.25f, 100)));
        exit.AddTransition(shown).If("Active");
        shown.AddTransition(exit).IfNot("Active");
        var (host, go, anim, _) = Make(c);
        using var _h = host;

        // Several frames with the flag unset must not leave the first state.
        host.Step(5);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Exit"));
        anim.SetBool("Active", true);
        Assert.True(anim.GetBool("Active"));
        host.RunSeconds(0.5f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
        Assert.Equal(100f, go.transform.localPosition.X, 3);
        anim.SetBool("Active", false);
        // The transition has a condition but no exit time, so a single frame is enough to leave.
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Exit"));
    }

    /// <summary>
    /// Limits are strict: a count of 2 is not greater than 2, and a level of 0 is not less than 0.
    /// Each row satisfies at most one transition, so their order does not decide the result.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "Idle")]
    [InlineData(3, 0f, "Many")]     // int greater than 2
    [InlineData(2, 0f, "Idle")]     // not greater
    [InlineData(1, 0f, "One")]      // int equals 1
    [InlineData(0, -1f, "Low")]     // float less than 0
    public void Any_state_transitions_follow_number_conditions(int count, float level, string expected)
    {
        var c = new AnimatorController();
        c.AddInt("Count");
        c.AddFloat("Level");
        // The first state added becomes the layer's default, which the last check confirms. None
        // of these states has a clip.
        var idle = c.AddState("Idle");
        var many = c.AddState("Many");
        var one = c.AddState("One");
        var low = c.AddState("Low");
        c.AddAnyStateTransition(many).Greater("Count", 2);
        c.AddAnyStateTransition(one).IfEquals("Count", 1);
        c.AddAnyStateTransition(low).Less("Level", 0);
        var (host, _, anim, _) = Make(c);
        using var _h = host;

        anim.SetInteger("Count", count);
        anim.SetFloat("Level", level);
        host.Step(3);

        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(expected), anim.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(count, anim.GetInteger("Count"));
        Assert.Equal(level, anim.GetFloat("Level"));
        Assert.Equal(idle, c.layers[0].defaultState);
    }

    [Fact]
    public void Play_at_a_normalised_time_poses_at_once()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Move", Clips.Move("Move", 2f, 10f));
        var (host, go, anim, _) = Make(c);
        using var _h = host;

        // No frame runs before the checks, so Play itself must write the pose: half of a move to
        // 10 is 5. The length is reported in seconds, not as a fraction.
        anim.Play("Move", 0, 0.5f);

        Assert.Equal(5f, go.transform.localPosition.X, 4);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Move"));
        Assert.Equal(0.5f, info.normalizedTime, 4);
        Assert.Equal(2f, info.length);

        host.RunSeconds(5f);
        Assert.Equal(10f, go.transform.localPosition.X, 4);   // a one-shot clip holds its last pose
    }

    [Fact]
    public void Tracks_reach_children_by_path_and_switch_objects_on_and_off()
    {
        var clip = new AnimationClip("Pop");
        clip.SetCurve("Panel/Icon", "localScale.x", AnimationCurve.Linear(0, 1, 1, 3));
        clip.SetCurve("Panel/Icon", "localScale.y", AnimationCurve.Linear(0, 1, 1, 3));
        // Only z gets a curve; the two nulls leave the x and y angles without one.
        clip.SetCurves("Panel", "localEulerAngles", null, null, AnimationCurve.Linear(0, 0, 1, 90));
        clip.SetActive("Panel/Badge", (0f, false), (0.5f, true));
        var c = new AnimatorController();
        c.AddState("Pop", clip);
        var (host, go, _, _) = Make(c);
        using var _h = host;
        var e = host.Engine;
        // The children are created after the animator got its controller but before the first
        // frame, and the paths must still find them.
        var panel = e.CreateObject("Panel", go.transform);
        var icon = e.CreateObject("Icon", panel.transform);
        var badge = e.CreateObject("Badge", panel.transform);
        icon.transform.localScale = new Vector3(1, 1, 5);

        // A quarter of a second is before the key at 0.5, so the badge is still switched off.
        host.RunSeconds(0.25f);
        Assert.False(badge.activeSelf);
        host.RunSeconds(1f);

        Assert.True(badge.activeSelf);
        Assert.Equal(new Vector3(3, 3, 5), icon.transform.localScale);   // z has no curve: untouched
        Assert.Equal(90f, panel.transform.localEulerAngles.Z, 2);
        // Neither track has an empty path, so the animator's own object must not move.
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
    }

    [Fact]
    public void Registered_properties_and_custom_tracks_are_driven_like_built_in_ones()
    {
        // Registers a named property as a reader and a writer that exchange an array with one
        // number per channel, here a single one.
        AnimationBindings.Register("test.glow", go => [go.GetComponent<Glow>()!.amount],
            (go, v) => go.GetComponent<Glow>()!.amount = v[0], channels: 1);
        var seen = new List<float>();
        var clip = new AnimationClip("Fade")
            .SetCurve("", "test.glow", AnimationCurve.Linear(0, 0, 1, 1))
            .AddTrack(AnimationTrack.Custom("", AnimationCurve.Linear(0, 10, 1, 20), (_, v) => seen.Add(v)));
        var c = new AnimatorController();
        c.AddState("Fade", clip);
        var (host, go, _, _) = Make(c);
        using var _h = host;
        // The reader and the writer both expect a Glow on the object, so it is added before the
        // first frame.
        var glow = go.AddComponent<Glow>();

        host.RunSeconds(2f);

        Assert.Equal(1f, glow.amount);
        // The custom track hands its value to the callback, and the last one seen is the value of
        // the final key.
        Assert.Equal(20f, seen[^1]);
        Assert.True(AnimationBindings.IsRegistered("test.glow"));
    }

    [Fact]
    public void Unscaled_animators_move_while_the_game_is_paused()
    {
        var c = new AnimatorController();
        c.AddState("Move", Clips.Move("Move", 1f));
        var (host, go, anim, _) = Make(c);
        using var _h = host;
        var other = host.Engine.CreateObject("other");
        var scaled = other.AddComponent<Animator>();
        // Both animators share one controller but keep their own playback, so one can move while
        // the other stands still.
        scaled.controller = c;
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Scaled time stops here. The unscaled animator still covers half of its one-second move
        // to 10, which gives about 5.
        host.Engine.Time.timeScale = 0f;

        host.RunSeconds(0.5f);

        Assert.Equal(5f, go.transform.localPosition.X, 1);
        Assert.Equal(0f, other.transform.localPosition.X);
    }

    [Fact]
    public void Switching_the_object_off_returns_to_the_default_state_and_values()
    {
        var c = new AnimatorController();
        c.AddBool("Active");
        var exit = c.AddState("Exit");
        var shown = c.AddState("Shown");
        exit.AddTransition(shown).If("Active");
        var (host, go, anim, _) = Make(c);
        using var _h = host;
        anim.SetBool("Active", true);
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Shown"));

        // No frame runs between switching off, switching on and checking, so the reset cannot wait
        // for an update. It clears the parameters as well as the state; otherwise Active would
        // lead straight back to Shown.
        go.SetActive(false);
        go.SetActive(true);

        Assert.False(anim.GetBool("Active"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Exit"));
    }

    [Fact]
    public void An_event_that_jumps_to_another_state_stops_the_rest_of_the_old_clip()
    {
        var clip = Clips.Empty("Show", 1f).AddEvent(0.2f, "A").AddEvent(0.4f, "Tick");
        var c = new AnimatorController();
        c.AddState("Show", clip);
        c.AddState("Other", Clips.Empty("Other", 1f).AddEvent(0.5f, "Done"));
        var (host, _, anim, log) = Make(c);
        using var _h = host;
        // The handler changes state while the animator is still working through the events of the
        // long frame.
        log.onCall = s => { if (s == "A") anim.Play("Other"); };

        LongFrames(host, 1f);
        // Tick at 0.4 is dropped because Show is no longer playing. The rest of the frame is not
        // passed on to Other either, or its Done at 0.5 would fire now and not on the next step.
        host.Step();
        Assert.Equal(new[] { "A" }, log.calls);
        host.Step();
        Assert.Equal(new[] { "A", "Done" }, log.calls);
    }

    [Fact]
    public void Content_mistakes_are_logged_not_thrown()
    {
        var clip = Clips.Empty("Show", 0.1f).AddEvent(0.05f, "NobodyListens");
        var c = new AnimatorController();
        c.AddState("Show", clip);
        var (host, _, anim, _) = Make(c);
        using var _h = host;

        anim.SetBool("Missing", true);
        anim.Play("NoSuchState");
        // Ten frames carry the clip past 0.05, where the event without a receiver is due.
        host.Step(10);

        var log = host.Engine.Log;
        Assert.True(log.Contains("Animator on screen: parameter \"Missing\" does not exist."));
        Assert.True(log.Contains("Animator on screen: state \"NoSuchState\" not found."));
        Assert.True(log.Contains("Animation event \"NobodyListens\" on screen has no receiver."));
        // Asking for an unknown state leaves the current one playing.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Show"));
    }
}
