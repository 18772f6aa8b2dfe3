using System.Numerics;

namespace Glaze.Platform;

/// <summary>One submesh to draw this frame: geometry, its material slot and the world matrix.</summary>
public readonly record struct DrawItem(
    MeshRenderer renderer,
    Mesh mesh,
    int subMesh,
    Material material,
    Matrix4x4 localToWorld,
    float distance);
