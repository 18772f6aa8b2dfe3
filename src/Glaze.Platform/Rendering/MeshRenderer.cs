namespace Glaze.Platform;

/// <summary>Draws a mesh with the object's transform; submesh i uses material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }

    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }

    public Bounds localBounds => mesh?.bounds ?? default;

    public override Bounds bounds =>
        mesh == null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);
}
