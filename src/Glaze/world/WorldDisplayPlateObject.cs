using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>A display plate in the scene that shows a picture on one of its materials.</summary>
public sealed class WorldDisplayPlateObject : Component
{
    public string[] assetPath = [];
    public MeshRenderer? mainRenderer;
    public int rendererIndex;
    public Material? mat;
    /// <summary>A picture loaded here from the resource store, released with the plate.</summary>
    public Texture2D? unloadTex;
    public bool isEmissive;

    protected override void Start()
    {
        if (assetPath.Length > 0) SetTexture(assetPath[Random.Range(0, assetPath.Length)]);
    }

    public void SetTexture(string tag)
    {
        var tex = ResourceLoader.ReturnTextureAtLocation(tag);
        unloadTex = tex;
        Show(tex);
    }

    /// <summary>Shows a given picture; the caller keeps ownership of it.</summary>
    public void SetTexture(Texture2D? tex) => Show(tex);

    private void Show(Texture2D? tex)
    {
        if (mainRenderer == null) return;
        var materials = mainRenderer.materials;
        if (rendererIndex < 0 || rendererIndex >= materials.Length) return;
        mat = materials[rendererIndex];
        mat.SetTexture(Material.BaseMap, tex);
        if (!isEmissive) return;
        mat.SetTexture("_EmissionMap", tex);
        mat.EnableKeyword("_EMISSION");
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (mat == null || unloadTex == null) return;
        ResourceLoader.RemoveObjectFromMemory(unloadTex);
        mat.Destroy();
        mat = null;
        unloadTex = null;
    }
}
