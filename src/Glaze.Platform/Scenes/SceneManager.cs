namespace Glaze.Platform;

/// <summary>
/// The build list and the loaded scenes. Loads and unloads take effect at the end of a frame, never
/// while the frame's components are being iterated. One slice of an asynchronous load's builder runs
/// each frame, so its progress is real.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<SceneDefinition> buildList = new();
    private readonly List<Scene> loaded = new();
    private readonly List<PendingLoad> loads = new();
    private readonly List<(Scene scene, AsyncOperation op)> unloads = new();

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        KeepAlive = new Scene("KeepAlive", -1) { isLoaded = true, IsActivated = true };
        var untitled = new Scene("Untitled", -1) { isLoaded = true, IsActivated = true };
        loaded.Add(untitled);
        activeScene = untitled;
    }

    /// <summary>Holds objects that survive every load.</summary>
    public Scene KeepAlive { get; }

    public Scene activeScene { get; private set; }

    /// <summary>The scene whose builder is running now; new objects go there.</summary>
    internal Scene? Building { get; private set; }

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    public int sceneCountInBuildSettings => buildList.Count;
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    public Scene? GetSceneByBuildIndex(int index) => loaded.FirstOrDefault(s => s.buildIndex == index);
    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || !loaded.Contains(scene)) return false;
        activeScene = scene;
        return true;
    }

    /// <summary>Loads at the end of this frame, all at once.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(buildIndex, mode);
        loads[^1].Synchronous = true;
        _ = op;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene {buildIndex} is not in the build list.");
        var def = buildList[buildIndex];
        var op = new AsyncOperation();
        loads.Add(new PendingLoad(def, buildIndex, mode, op));
        return op;
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        unloads.Add((scene, op));
        return op;
    }

    public void MoveGameObjectToScene(GameObject obj, Scene scene)
    {
        if (obj.transform.Parent != null) throw new InvalidOperationException("Only root objects can move between scenes.");
        obj.scene.RemoveRoot(obj);
        obj.SetSceneRecursive(scene);
        scene.AddRoot(obj);
        if (obj.IsAlive || scene.IsActivated) engine.BringToLife(obj);
    }

    internal Scene TargetForNewObjects => Building ?? activeScene;

    /// <summary>End-of-frame work: a slice of each load, then activations and unloads.</summary>
    internal void ProcessEndOfFrame()
    {
        foreach (var (scene, op) in unloads.ToArray())
        {
            Unload(scene);
            op.Complete();
        }
        unloads.Clear();

        // Loads run in request order; one builder slice per pending load per frame.
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (!load.Step(this)) continue;
            if (!load.Op.allowSceneActivation && !load.Synchronous) continue;
            // Activation waits for earlier loads, like a queue.
            if (i > 0) break;
            loads.RemoveAt(i);
            i--;
            Activate(load);
        }
    }

    private void Activate(PendingLoad load)
    {
        var scene = load.Scene!;
        if (load.Mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray())
                if (s != scene) Unload(s);
            activeScene = scene;
        }
        scene.IsActivated = true;
        foreach (var root in scene.GetRootGameObjects()) engine.BringToLife(root);
        load.Op.Complete();
        sceneLoaded?.Invoke(scene, load.Mode);
    }

    private void Unload(Scene scene)
    {
        if (scene == KeepAlive) return;
        foreach (var root in scene.GetRootGameObjects()) engine.DestroyNow(root);
        scene.isLoaded = false;
        loaded.Remove(scene);
        if (activeScene == scene)
            activeScene = loaded.FirstOrDefault() ?? MakeEmpty();
        sceneUnloaded?.Invoke(scene);
    }

    private Scene MakeEmpty()
    {
        var s = new Scene("Untitled", -1) { isLoaded = true, IsActivated = true };
        loaded.Add(s);
        return s;
    }

    internal void DestroyAll()
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        foreach (var root in KeepAlive.GetRootGameObjects()) engine.DestroyNow(root);
    }

    private sealed class PendingLoad(SceneDefinition def, int index, LoadSceneMode mode, AsyncOperation op)
    {
        private IEnumerator<float>? steps;
        private bool built;

        public LoadSceneMode Mode { get; } = mode;
        public AsyncOperation Op { get; } = op;
        public Scene? Scene { get; private set; }
        public bool Synchronous { get; set; }

        /// <summary>Runs one slice (all of it when synchronous). True once building is complete.</summary>
        public bool Step(SceneManager manager)
        {
            if (built) return true;
            manager.Building = Scene;
            try
            {
                if (Scene == null)
                {
                    Scene = new Scene(def.Name, index) { isLoaded = true };
                    manager.loaded.Add(Scene);
                    // Builders that are not iterators create their objects right here.
                    manager.Building = Scene;
                    steps = def.Build(Scene).GetEnumerator();
                }
                do
                {
                    if (!steps!.MoveNext())
                    {
                        built = true;
                        break;
                    }
                    Op.progress = Math.Clamp(steps.Current, 0f, 1f) * 0.9f;
                } while (Synchronous);
            }
            finally
            {
                manager.Building = null;
            }
            if (built) Op.progress = 0.9f;
            return built;
        }
    }
}
