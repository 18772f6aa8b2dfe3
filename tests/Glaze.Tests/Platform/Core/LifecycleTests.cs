/*
 * Checks the order in which components wake, start, update, stop and die, and how singletons
 * follow that life. Most tests attach Recorder components that share one journal list, step the
 * host and compare the journal with the expected order. Creation acts at once, but Start waits for
 * a frame and destruction for the end of one, so the point at which a test steps decides what it
 * may expect. Manager and Client serve the singleton tests at the end.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.Core;

public class LifecycleTests
{
    [Fact]
    public void Frame_runs_stages_in_documented_order()
    {
        // The frame is as long as one fixed step at fifty hertz, so exactly one FixedUpdate is due
        // in it.
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("a");
        obj.AddComponent(new Recorder { Journal = journal, Tag = "a" });
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Template_fields_are_set_before_awake_and_children_wake_with_the_root()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("pair", e =>
        {
            var root = e.CreateObject("root");
            root.AddComponent(new Recorder { Journal = journal, Tag = "root" });
            journal.Add("built root");
            var child = e.CreateObject("child", root.transform);
            child.AddComponent(new Recorder { Journal = journal, Tag = "child" });
            journal.Add("built child");
            return root;
        });
        host.Engine.Instantiate(template);
        // Both \"built\" notes come before any Awake, so a builder can still set fields on the
        // whole tree. After that the root finishes Awake and OnEnable before the child begins.
        Assert.Equal(new[] { "built root", "built child", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
    }

    [Fact]
    public void Deactivation_disables_stops_routines_and_reactivation_enables_without_second_awake()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("a");
        var rec = (Recorder)obj.AddComponent(new Recorder { Journal = journal, Tag = "a" });
        var ticks = 0;
        var routine = rec.StartCoroutine(Count(() => ticks++));
        host.Step(2);
        obj.SetActive(false);
        host.Step(3);
        // Deactivation ends the routine for good; it is not merely suspended. That is why ticks
        // must stay the same after the object comes back.
        Assert.True(routine.IsFinished);
        var ticksWhileOff = ticks;
        obj.SetActive(true);
        host.Step();
        Assert.Equal(ticksWhileOff, ticks);
        Assert.Equal(1, journal.Count(s => s == "a.Awake"));
        Assert.Equal(2, journal.Count(s => s == "a.OnEnable"));
        // Start, like Awake, belongs to the first activation and is not repeated; OnEnable is the
        // one that runs twice.
        Assert.Equal(1, journal.Count(s => s == "a.Start"));
    }

    private static System.Collections.IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Destroy_waits_for_end_of_frame_and_runs_disable_then_destroy_children_first()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Engine.CreateObject("p");
        parent.AddComponent(new Recorder { Journal = journal, Tag = "p" });
        var child = host.Engine.CreateObject("c", parent.transform);
        child.AddComponent(new Recorder { Journal = journal, Tag = "c" });
        var killer = host.Engine.CreateObject("k");
        // The killer has no Journal set, so it writes to its own default list and the shared one
        // holds just p and c.
        killer.AddComponent(new Recorder
        {
            OnUpdate = r =>
            {
                r.Destroy(parent);
                Assert.False(parent.IsDestroyed); // still there for the rest of the frame
            },
        });
        host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Drops everything before the first OnDisable and keeps all that follows, so a late Update
        // on either object would break the match.
        var tail = journal.SkipWhile(s => !s.EndsWith("OnDisable")).ToArray();
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, tail);
        Assert.Null(host.Engine.Find("p"));
    }

    [Fact]
    public void Objects_added_during_update_start_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawned = false;
        var spawner = host.Engine.CreateObject("s");
        spawner.AddComponent(new Recorder
        {
            OnUpdate = r =>
            {
                // Without this guard a second n would be spawned on the next frame.
                if (spawned) return;
                spawned = true;
                r.Engine.CreateObject("n").AddComponent(new Recorder { Journal = journal, Tag = "n" });
            },
        });
        host.Step();
        // Awake and OnEnable run inside AddComponent, even in the middle of an update; Start and
        // Update wait for the next step.
        Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, journal);
        host.Step();
        Assert.Contains("n.Start", journal);
        Assert.Contains("n.Update", journal);
    }

    /// <summary>
    /// Claims the singleton in Awake and gives it up in OnDestroy, so Instance is null before the
    /// first manager wakes and after it dies.
    /// </summary>
    private sealed class Manager : Component
    {
        public static Manager? Instance => Singleton<Manager>.Instance;
        protected override void Awake() => Singleton<Manager>.Claim(this);
        protected override void OnDestroy() => Singleton<Manager>.Release(this);
    }

    private sealed class Client : Component
    {
        /// <summary>
        /// Exposes Required to the test. The logged error names this type and method,
        /// \"Client.Use\", so renaming either changes the expected text.
        /// </summary>
        public Manager? Use() => Required<Manager>();
    }

    [Fact]
    public void Singleton_keeps_the_first_and_destroys_a_duplicate_with_the_message()
    {
        using var host = new HeadlessHost();
        var first = host.Engine.CreateObject("m1").AddComponent<Manager>();
        var dupObj = host.Engine.CreateObject("m2");
        dupObj.AddComponent<Manager>();
        host.Step();
        // The duplicate's OnDestroy has also called Release by now, and that must not clear the
        // first manager's claim.
        Assert.Same(first, Manager.Instance);
        Assert.True(dupObj.IsDestroyed);
        Assert.True(host.Engine.Log.Contains(Singleton.DuplicateMessage));
        host.Engine.Destroy(first.gameObject);
        host.Step();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    [ExpectsLoggedError("No Manager in the scene")]
    public void A_missing_required_manager_logs_one_error_per_caller_until_one_arrives()
    {
        using var host = new HeadlessHost();
        var client = host.Engine.CreateObject("c").AddComponent<Client>();
        host.Step();

        Assert.Null(client.Use());
        // The same caller a second time: null again, but no new error. The call below logs because
        // it comes under another name.
        Assert.Null(client.Use());
        Assert.Null(Singleton<Manager>.Require(host.Engine, "Elsewhere.Run"));
        var errors = host.Engine.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(["No Manager in the scene: Client.Use needs it.", "No Manager in the scene: Elsewhere.Run needs it."], errors);

        var manager = host.Engine.CreateObject("m").AddComponent<Manager>();
        Assert.Same(manager, client.Use());
        host.Engine.Destroy(manager.gameObject);
        host.Step();
        // A manager that came and went is missed again, and said so again.
        Assert.Null(client.Use());
        // Two errors from before the manager existed plus one from the call just above; the
        // manager's arrival reset the once-per-caller memory.
        Assert.Equal(3, host.Engine.Log.CountOf(LogLevel.Error));
    }
}
