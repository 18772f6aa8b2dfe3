using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glaze.Platform;

/// <summary>
/// Behaviour attached to a scene object.
///
/// Lifecycle, in the order the engine calls it:
///   Awake      once, when the object first comes to life (after a template or scene builder finished
///              setting it up, or at once for a component added to a live object);
///   OnEnable   after Awake and every time the component or its object becomes active again;
///   Start      once, before the first Update;
///   FixedUpdate, Update, LateUpdate   each frame while active and enabled (see <see cref="Engine.Frame"/>);
///   OnDisable  when the component or its object stops being active, and before destruction;
///   OnDestroy  once, when the object or component is destroyed at the end of the frame.
/// Routines started here stop when the object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool enabledSelf = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public Engine Engine => gameObject.Engine;
    public string name => gameObject.name;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal bool registered;

    public bool IsDestroyed => destroyed;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            gameObject?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy && awoken;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine's entry points; only it drives the lifecycle.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    // Conveniences so game code reads like ordinary component code.
    protected GameTime Time => Engine.Time;
    protected GameRandom Random => Engine.Random;
    protected Log Log => Engine.Log;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// The live instance of a manager this code cannot work without; when there is none, one error names
    /// the caller and the answer is null.
    /// </summary>
    protected T? Required<T>([CallerMemberName] string member = "") where T : Component => Singleton<T>.Require(this, member);

    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) Engine.Routines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public GameObject Instantiate(Template template, Transform? parent = null) => Engine.Instantiate(template, parent);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);
    public void Destroy(GameObject? obj, float delaySeconds = 0) => Engine.Destroy(obj, delaySeconds);
    public void Destroy(Component? component) => Engine.Destroy(component);

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
