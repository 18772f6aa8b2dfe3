using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// One submesh to draw this frame: geometry, its material slot, the world matrix (row vectors, as
/// System.Numerics multiplies: transpose it for column-major APIs) and the forward distance of its
/// bounds' centre from the camera.
/// </summary>
public readonly record struct DrawItem(
    MeshRenderer renderer,
    Mesh mesh,
    int subMesh,
    Material material,
    Matrix4x4 localToWorld,
    float distance)
{
    /// <summary>A negative scale turns the winding over: draw with the opposite face culled.</summary>
    public bool mirrored => localToWorld.GetDeterminant() < 0;
}
