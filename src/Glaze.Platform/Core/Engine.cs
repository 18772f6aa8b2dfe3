using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// One running game: its objects, scenes, clock, routines and services. A host owns one engine and
/// calls <see cref="Frame"/> once per displayed frame.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<Component> live = new();
    private readonly List<Component> iteration = new();
    private readonly List<GameObject> constructing = new();
    private readonly List<(GameObject obj, float at)> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<GameObject> dueNow = new();
    private readonly List<EngineSystem> systems = new();
    private int constructionDepth;
    private float fixedAccumulator;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = Options.Log ?? new Log();
        Random = Options.Seed is int seed ? new GameRandom(seed) : new GameRandom();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        CreateServices();
    }

    public EngineOptions Options { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    public MainThreadQueue MainThread { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();

    /// <summary>Called when drawing is due inside <see cref="Frame"/>; the window host renders here.</summary>
    public Action? Draw { get; set; }

    public void AddSystem(EngineSystem system) => systems.Add(system);

    /// <summary>
    /// The frame, in order:
    ///  1. fixed physics steps (50 Hz) with every component's FixedUpdate;
    ///  2. input (the host has fed this frame's pointer and keys), interface pointer events, main-thread work;
    ///  3. Update of every live component (Start first, once, before its first fixed or frame update);
    ///  4. routines waiting for the next frame, seconds or conditions;
    ///  5. animation and particles;
    ///  6. LateUpdate;
    ///  7. drawing;
    ///  8. routines waiting for the end of the frame;
    ///  9. the destroy queue, then scene loads and unloads.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);

        fixedAccumulator += Time.deltaTime;
        var steps = 0;
        while (fixedAccumulator >= GameTime.FixedDeltaTime && steps < 8)
        {
            fixedAccumulator -= GameTime.FixedDeltaTime;
            steps++;
            RunStage(Stage.Fixed);
            foreach (var s in systems) s.FixedStep(GameTime.FixedDeltaTime);
        }
        if (steps == 8) fixedAccumulator = 0;

        foreach (var s in systems) s.AfterInput();
        MainThread.Drain(Log, Time.unscaledTime);

        RunStage(Stage.Update);
        Routines.ResumeFrame();
        foreach (var s in systems) s.AfterRoutines(Time.deltaTime);
        RunStage(Stage.Late);
        foreach (var s in systems) s.AfterLateUpdate();

        Draw?.Invoke();

        Routines.ResumeEndOfFrame();
        foreach (var s in systems) s.EndOfFrame();
        FlushDestroyQueue();
        Scenes.ProcessEndOfFrame();
        Input.EndFrame();
    }

    private enum Stage { Fixed, Update, Late }

    private void RunStage(Stage stage)
    {
        iteration.Clear();
        iteration.AddRange(live);
        foreach (var c in iteration)
        {
            if (!c.isActiveAndEnabled) continue;
            if (!c.started)
            {
                // Start comes before a component's first step of any kind.
                if (stage == Stage.Late) continue;
                c.started = true;
                Guard(c, c.InvokeStart);
                if (!c.isActiveAndEnabled) continue;
            }
            Step(c, stage);
        }
        iteration.Clear();
    }

    // Called directly, not through Guard: a delegate per component per stage was most of a frame's garbage.
    private void Step(Component c, Stage stage)
    {
        try
        {
            switch (stage)
            {
                case Stage.Fixed: c.InvokeFixedUpdate(); break;
                case Stage.Update: c.InvokeUpdate(); break;
                case Stage.Late: c.InvokeLateUpdate(); break;
            }
        }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    private void Guard(Component c, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    // ---- creation ----

    /// <summary>Creates an empty object in the scene being built, or else the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.gameObject.scene ?? Scenes.TargetForNewObjects;
        var obj = new GameObject(this, name, scene);
        if (parent != null) obj.transform.SetParent(parent, false);
        else scene.AddRoot(obj);
        if (constructionDepth > 0 || !scene.IsActivated) constructing.Add(obj);
        else obj.IsAlive = true;
        return obj;
    }

    /// <summary>Builds a template's tree; it comes to life once the factory has returned.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        constructionDepth++;
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent != null) root.transform.SetParent(parent, false);
        }
        finally
        {
            constructionDepth--;
        }
        if (constructionDepth == 0) FinishConstruction();
        return root;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Instantiate(template, parent);
        root.transform.position = position;
        root.transform.rotation = rotation;
        return root;
    }

    private void FinishConstruction()
    {
        var batch = constructing.ToArray();
        constructing.Clear();
        foreach (var obj in batch)
        {
            if (obj.IsDestroyed || !obj.scene.IsActivated) continue;
            if (obj.transform.Parent == null) BringToLife(obj);
        }
        // Children parented under objects that were already alive.
        foreach (var obj in batch)
            if (!obj.IsAlive && !obj.IsDestroyed && obj.scene.IsActivated) BringToLife(obj.transform.root.gameObject);
    }

    /// <summary>Marks a tree alive and runs Awake/OnEnable where due.</summary>
    internal void BringToLife(GameObject root)
    {
        MarkAlive(root);
        ReconcileTree(root);
    }

    private static void MarkAlive(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsAlive = true;
        foreach (var child in obj.transform.Children.ToArray()) MarkAlive(child.gameObject);
    }

    /// <summary>Brings every component in the tree to the state its flags ask for.</summary>
    internal void ReconcileTree(GameObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroyed) return;
        var active = obj.activeInHierarchy;
        if (!active) Routines.StopAllOn(obj);
        foreach (var c in obj.Components.ToArray()) Reconcile(obj, c, active);
        foreach (var child in obj.transform.Children.ToArray()) ReconcileTree(child.gameObject);
    }

    internal void Reconcile(GameObject obj, Component c) => Reconcile(obj, c, obj.activeInHierarchy);

    private void Reconcile(GameObject obj, Component c, bool active)
    {
        if (c.destroyed || !obj.IsAlive) return;
        if (active && !c.awoken)
        {
            c.awoken = true;
            if (!c.registered)
            {
                c.registered = true;
                live.Add(c);
            }
            Guard(c, c.InvokeAwake);
            if (c.destroyed) return;
            active = obj.activeInHierarchy;
        }
        var want = active && c.enabled && c.awoken;
        if (want && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Guard(c, c.InvokeOnEnable);
        }
        else if (!want && c.enabledCalled)
        {
            c.enabledCalled = false;
            Guard(c, c.InvokeOnDisable);
        }
    }

    // ---- destruction ----

    /// <summary>Queues the object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.IsDestroyed || obj.destroyQueued) return;
        if (delaySeconds <= 0) obj.destroyQueued = true;
        destroyQueue.Add((obj, Time.time + delaySeconds));
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        componentDestroyQueue.Add(component);
    }

    private void FlushDestroyQueue()
    {
        if (componentDestroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
        }
        if (destroyQueue.Count == 0) return;
        var now = Time.time;
        var due = dueNow;
        due.Clear();
        for (var i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].at <= now)
            {
                due.Add(destroyQueue[i].obj);
                destroyQueue.RemoveAt(i);
            }
        }
        due.Reverse();
        foreach (var obj in due) DestroyNow(obj);
        due.Clear();
        if (live.Exists(static c => c.destroyed)) live.RemoveAll(static c => c.destroyed);
    }

    /// <summary>Destroys at once; only for the engine's own safe points and for tear-down.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.transform.Children.ToArray()) DestroyNow(child.gameObject);
        Routines.StopAllOn(obj);
        foreach (var c in obj.Components.ToArray()) TearDown(c);
        obj.IsDestroyed = true;
        var parent = obj.transform.Parent;
        if (parent != null) parent.DetachChildForDestroy(obj.transform);
        else obj.scene.RemoveRoot(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        TearDown(c);
        c.gameObject.RemoveComponentForDestroy(c);
        live.Remove(c);
    }

    private void TearDown(Component c)
    {
        if (c.destroyed) return;
        Routines.StopAll(c);
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Guard(c, c.InvokeOnDisable);
        }
        if (c.awoken) Guard(c, c.InvokeOnDestroy);
        c.destroyed = true;
    }

    public void DontDestroyOnLoad(GameObject obj) => Scenes.MoveGameObjectToScene(obj.transform.root.gameObject, Scenes.KeepAlive);

    // ---- queries ----

    /// <summary>Live components of a type, in creation order (inactive ones only when asked).</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in live)
        {
            if (c.destroyed) continue;
            if (!includeInactive && !c.isActiveAndEnabled) continue;
            if (c is T t) yield return t;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    /// <summary>First active object with this name in any loaded scene.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.LoadedScenes.Append(Scenes.KeepAlive))
            foreach (var root in scene.GetRootGameObjects())
            {
                var hit = FindIn(root, name);
                if (hit != null) return hit;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.activeSelf) return null;
        if (obj.name == name) return obj;
        foreach (var child in obj.transform.Children)
        {
            var hit = FindIn(child.gameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public int LiveComponentCount => live.Count;

    /// <summary>Destroys everything (OnDestroy runs, so singletons let go of their instances).</summary>
    public void Dispose()
    {
        Scenes.DestroyAll();
        live.Clear();
        DisposeServices();
    }
}
