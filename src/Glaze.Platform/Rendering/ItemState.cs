using System.Numerics;

namespace Glaze.Platform;

/// <summary>What an opaque item looks like on screen, as far as drawing it goes.</summary>
public readonly record struct ItemState(
    MeshRenderer Renderer, int SubMesh, Matrix4x4 World, Mesh Mesh, int MeshVersion, Material Material, string Shader,
    int Queue, Color Color, Color Emission, Texture2D? Texture, int TextureVersion, Vector3 Cut)
{
    public static ItemState Of(in DrawItem item)
    {
        var m = item.material;
        var tex = m.mainTexture;
        var emission = m.HasProperty("_EmissionColor") ? m.GetColor("_EmissionColor") : Color.Clear;
        var cut = m.shader == BuildUpCut.ShaderName
            ? new Vector3(m.GetFloat(BuildUpCut.Percent), m.GetFloat(BuildUpCut.MinY), m.GetFloat(BuildUpCut.MaxY))
            : Vector3.Zero;
        return new ItemState(item.renderer, item.subMesh, item.localToWorld, item.mesh, item.mesh.Version, m, m.shader,
            m.renderQueue, m.color, emission, tex, tex?.Version ?? 0, cut);
    }

    /// <summary>The same item drawn the same way, its place equal within float noise.</summary>
    public bool Near(in ItemState o) =>
        ReferenceEquals(Renderer, o.Renderer) && SubMesh == o.SubMesh && ReferenceEquals(Mesh, o.Mesh) && MeshVersion == o.MeshVersion &&
        ReferenceEquals(Material, o.Material) && Shader == o.Shader && Queue == o.Queue && Color == o.Color &&
        Emission == o.Emission && ReferenceEquals(Texture, o.Texture) && TextureVersion == o.TextureVersion && Cut == o.Cut &&
        MatrixNear(World, o.World);

    /// <summary>
    /// Equal within a relative 5e-5: a twentieth of a pixel at most at any distance the camera shows, and well
    /// above the jitter of a settled eased camera (its view matrix wobbles by some 7e-6).
    /// </summary>
    public static bool MatrixNear(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (var r = 0; r < 4; r++)
        for (var c = 0; c < 4; c++)
        {
            float x = a[r, c], y = b[r, c];
            if (MathF.Abs(x - y) > 5e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(x), MathF.Abs(y)))) return false;
        }
        return true;
    }
}
