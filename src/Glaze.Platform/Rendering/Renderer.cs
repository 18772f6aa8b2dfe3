namespace Glaze.Platform;

/// <summary>
/// Something the host draws, with one material per submesh slot. <see cref="sharedMaterials"/> are
/// the materials as authored, possibly shared with other renderers; the first read of
/// <see cref="materials"/> or <see cref="material"/> swaps them for copies this renderer owns, so
/// changes through those touch this renderer only. Owned copies are destroyed with the renderer.
/// </summary>
public abstract class Renderer : Component
{
    private List<Material> shared = new();
    private readonly HashSet<Material> owned = new(ReferenceEqualityComparer.Instance);

    /// <summary>The slot list itself; writes to it are seen at the next draw.</summary>
    public List<Material> sharedMaterials
    {
        get => shared;
        set => shared = value ?? new List<Material>();
    }

    public Material? sharedMaterial
    {
        get => shared.Count > 0 ? shared[0] : null;
        set
        {
            if (value == null) { if (shared.Count > 0) shared.RemoveAt(0); return; }
            if (shared.Count == 0) shared.Add(value);
            else shared[0] = value;
        }
    }

    /// <summary>This renderer's own copies of every slot (made on first use).</summary>
    public Material[] materials
    {
        get
        {
            for (var i = 0; i < shared.Count; i++) OwnSlot(i);
            return shared.ToArray();
        }
        set => shared = new List<Material>(value ?? Array.Empty<Material>());
    }

    /// <summary>This renderer's own copy of slot 0.</summary>
    public Material? material
    {
        get => shared.Count > 0 ? OwnSlot(0) : null;
        set => sharedMaterial = value;
    }

    /// <summary>True when the slot holds a copy made by this renderer.</summary>
    public bool OwnsMaterial(int slot) => slot < shared.Count && owned.Contains(shared[slot]);

    private Material OwnSlot(int i)
    {
        var m = shared[i];
        if (owned.Contains(m)) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        owned.Add(copy);
        shared[i] = copy;
        return copy;
    }

    public bool castShadows { get; set; } = true;
    public bool receiveShadows { get; set; } = true;

    /// <summary>Render layers this renderer is on (bit n = render layer n); drawing passes filter by it.</summary>
    public uint renderingLayerMask { get; set; } = 1;

    /// <summary>Within one render queue, higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    public bool isVisible => isActiveAndEnabled;

    protected sealed override void OnEnable() => Engine.Rendering.Add(this);
    protected sealed override void OnDisable() => Engine.Rendering.Remove(this);

    protected override void OnDestroy()
    {
        foreach (var m in owned) m.Destroy();
        owned.Clear();
    }
}
