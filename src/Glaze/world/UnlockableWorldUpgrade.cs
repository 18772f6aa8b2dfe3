using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// A zone decoration that builds up from the bottom as the player nears the next zone. Its renderers draw
/// with the "BuildUp" shader; every frame they learn the object's height span and the percentage sets the
/// cut between them. Unlocking switches on its sparkles and plays "Unlocked".
/// </summary>
public sealed class UnlockableWorldUpgrade : Component
{
    public const string UnlockedTrigger = "Unlocked";

    // Editor fields.
    public MeshRenderer[] rend = [];
    public Animator? anim;
    public List<ParticleSystem> allSystems = [];

    public Material[] thisMaterial = [];
    private float percent;

    protected override void Start() => CollectMaterials();

    private void CollectMaterials()
    {
        if (thisMaterial.Length > 0) return;
        var all = new List<Material>();
        foreach (var r in rend)
            if (r != null) all.AddRange(r.materials);
        thisMaterial = all.ToArray();
        foreach (var m in thisMaterial) m.SetFloat(BuildUpCut.Percent, percent);
        ApplyHeights();
    }

    protected override void Update() => ApplyHeights();

    /// <summary>The union of the renderers' bounds gives the span the cut climbs through.</summary>
    private void ApplyHeights()
    {
        var minY = float.PositiveInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 0; i < rend.Length; i++)
        {
            var r = rend[i];
            if (r == null) continue;
            var b = r.bounds;
            minY = MathF.Min(minY, b.min.Y);
            maxY = MathF.Max(maxY, b.max.Y);
        }
        if (minY > maxY) return;
        for (var i = 0; i < thisMaterial.Length; i++)
        {
            thisMaterial[i].SetFloat(BuildUpCut.MinY, minY);
            thisMaterial[i].SetFloat(BuildUpCut.MaxY, maxY);
        }
    }

    /// <summary>How far the object is built, 0 (nothing) to 1 (whole); values outside are clamped.</summary>
    public void UpdatePercent(float percent01)
    {
        percent = Math.Clamp(percent01, 0f, 1f);
        CollectMaterials();
        for (var i = 0; i < thisMaterial.Length; i++) thisMaterial[i].SetFloat(BuildUpCut.Percent, percent);
    }

    public float Percent => percent;

    public void ActivateUnlock()
    {
        foreach (var system in allSystems)
            if (system != null) system.gameObject.SetActive(true);
        anim?.SetTrigger(UnlockedTrigger);
    }

    protected override void OnDestroy()
    {
        foreach (var m in thisMaterial) m.Destroy();
    }
}
