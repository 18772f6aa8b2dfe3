/*
 * Keeps one node of the scene tree with its components, and answers component lookups up and down
 * that tree. Changes to the active flag, the parent or a component go to the engine's reconcile
 * methods, which run Awake, OnEnable and OnDisable as the new state asks. Until IsAlive is set
 * nothing is run, so an object can be filled while under construction; Engine.BringToLife then
 * catches up. The engine also leads destruction and sets IsDestroyed, and the lookups skip
 * components already destroyed.
 */
namespace Glaze.Platform;

/// <summary>
/// A scene object: name, layer, active flag, transform and components. Created through
/// <see cref="Engine.CreateObject"/> or a <see cref="Template"/>; destroyed at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;

    internal GameObject(Engine engine, string name, Scene scene)
    {
        Engine = engine;
        this.name = name;
        transform = new Transform(this);
        this.scene = scene;
    }

    public Engine Engine { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    /// <summary>Puts this object and everything under it on one render layer.</summary>
    public void SetLayerRecursively(int value)
    {
        layer = value;
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetLayerRecursively(value);
    }
    public Transform transform { get; }
    public Scene scene { get; internal set; }

    /// <summary>Set once the template or scene that built this object has finished and it came to life.</summary>
    public bool IsAlive { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Engine.Destroy sets this only for a call without delay, so repeating that call queues
    /// nothing more, while an object waiting out a delay can still be destroyed sooner.
    /// </summary>
    internal bool destroyQueued;

    public IReadOnlyList<Component> Components => components;

    public bool activeSelf => selfActive;

    /// <summary>
    /// Worked out on each read by walking to the root, so a change on a parent needs no flag copied
    /// down to its children.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.Parent)
                if (!t.gameObject.selfActive) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed) return;
        // The flag must change before reconciling, which reads activeInHierarchy. On an object not
        // yet alive ReconcileTree returns at once and the flag simply waits.
        selfActive = value;
        Engine.ReconcileTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.gameObject != null) throw new InvalidOperationException("Component already belongs to an object.");
        // Owner and list entry come before Reconcile, because on a live, active object Awake and
        // OnEnable run inside this call and may use both.
        component.gameObject = this;
        components.Add(component);
        if (IsAlive) Engine.Reconcile(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When the result is false the out value is null, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        // The search is depth first: this object, then each child's whole subtree before the next
        // sibling.
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    private static void Collect<T>(GameObject obj, List<T> list, bool includeInactive) where T : class
    {
        // Only flags from the starting object downward count here, so an inactive ancestor above
        // it does not empty the result, whereas GetComponentInChildren then returns null.
        if (!includeInactive && !obj.selfActive) return;
        foreach (var c in obj.components) if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in obj.transform.Children) Collect(child.gameObject, list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RefreshEnabled(Component component)
    {
        if (IsAlive) Engine.Reconcile(this, component);
    }

    /// <summary>
    /// Keeps the scene's root list in step with the tree. The object leaves the old scene's roots
    /// before SetSceneRecursive replaces the scene field, or the wrong list would be searched.
    /// Reconciling comes last, since new ancestors can change activeInHierarchy.
    /// </summary>
    internal void OnParentChanged(bool wasRoot)
    {
        var isRoot = transform.Parent == null;
        if (wasRoot && !isRoot) scene.RemoveRoot(this);
        if (!wasRoot && isRoot) scene.AddRoot(this);
        if (!isRoot) SetSceneRecursive(transform.Parent!.gameObject.scene);
        if (IsAlive) Engine.ReconcileTree(this);
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var child in transform.Children) child.gameObject.SetSceneRecursive(s);
    }

    /// <summary>
    /// Only drops the list entry; the engine runs OnDisable and OnDestroy beforehand, while the
    /// component can still be found on its object.
    /// </summary>
    internal void RemoveComponentForDestroy(Component c) => components.Remove(c);

    public override string ToString() => $"GameObject {name}";
}

/// <summary>
/// As extension methods these can be called on a null reference. Unlike the GameObject.IsAlive
/// property, the method is also true for an object still under construction.
/// </summary>
public static class ObjectExtensions
{
    /// <summary>True for a reference that is set and not destroyed: the check every "is it still there" needs.</summary>
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}
