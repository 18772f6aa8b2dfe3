using System.Numerics;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>One uploaded submesh: the raylib mesh, whether its faces are all flat, and the local box its vertices span.</summary>
internal readonly record struct GpuMeshPart(Mesh Gpu, bool Flat, Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// True when the box, moved by <paramref name="localToClip"/>, lies wholly beyond one side of the view or
    /// behind the eye. Near and far are left to the card, whose clip distances are not the camera's.
    /// </summary>
    public bool OutsideView(in Matrix4x4 localToClip)
    {
        int left = 0, right = 0, below = 0, above = 0, behind = 0;
        for (var c = 0; c < 8; c++)
        {
            var corner = Platform.Bounds.Corner(Min, Max, c);
            var p = Vector4.Transform(new Vector4(corner, 1f), localToClip);
            if (p.X < -p.W) left++;
            if (p.X > p.W) right++;
            if (p.Y < -p.W) below++;
            if (p.Y > p.W) above++;
            if (p.W <= 0f) behind++;
        }
        return left == 8 || right == 8 || below == 8 || above == 8 || behind == 8;
    }
}
