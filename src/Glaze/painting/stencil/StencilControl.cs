using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A stencil laid on the plate: its picture's opaque parts are solid, its clear parts openings. The
/// controller's "Active" flag lays it down (true) and lifts it (false); the two animations report their
/// ends through <see cref="OnStencilApplied"/> and <see cref="OnStencilRemoved"/>.
/// </summary>
public sealed class StencilControl : Component
{
    public enum StencilState
    {
        Applied = 0,
        Removed = 1,
    }

    public const string ActiveFlag = "Active";

    public Material? thisMaterial;

    // Editor fields.
    public Renderer? rend;
    public Animator? anim;
    /// <summary>The lifted stencil has served its purpose once its lifting animation has ended.</summary>
    public bool destroyWhenRemoved = true;

    public event Action<StencilState>? StateChanged;

    // The stencil pictures it shows belong to it from then on: released with it.
    private readonly List<Texture2D> shown = new();

    public void Initialize(Texture2D? texture)
    {
        if (rend == null)
        {
            Log.Error("The stencil has no renderer.");
            return;
        }
        thisMaterial = rend.material;
        Show(texture);
        anim?.SetBool(ActiveFlag, true);
    }

    /// <summary>Lifts the stencil, showing <paramref name="texture"/> (its painted solid parts and clear openings).</summary>
    public void Deactivate(Texture2D? texture)
    {
        anim?.SetBool(ActiveFlag, false);
        Show(texture);
    }

    private void Show(Texture2D? texture)
    {
        if (thisMaterial == null) return;
        thisMaterial.SetTexture(Material.BaseMap, texture);
        if (texture != null && !shown.Contains(texture)) shown.Add(texture);
    }

    public void OnStencilApplied() => StateChanged?.Invoke(StencilState.Applied);

    public void OnStencilRemoved()
    {
        StateChanged?.Invoke(StencilState.Removed);
        if (destroyWhenRemoved) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        thisMaterial?.Destroy();
        foreach (var t in shown) t.Destroy();
        shown.Clear();
    }
}
