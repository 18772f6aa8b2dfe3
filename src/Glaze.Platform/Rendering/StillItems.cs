using System.Numerics;
using System.Runtime.InteropServices;

namespace Glaze.Platform;

/// <summary>
/// Which opaque draw items have stood still: same place, mesh, material and texture for a number of frames.
/// Each item is compared with the state it had when its still spell began, not with the frame before, so a
/// slow drift never counts as still. Float noise below a small tolerance (an eased camera settling by single
/// bits) does not break a spell.
/// </summary>
public sealed class StillItems
{
    public const int FramesNeeded = 30;

    // A struct kept in the table's own slots: an item coming into view again makes no garbage.
    private struct Track
    {
        public ItemState Anchor;
        public int StillFrames;
        public int LastSeen;
        public bool NeverStill;
    }

    // Sized up front: growing either mid-game would allocate in a painting frame.
    private readonly Dictionary<(MeshRenderer, int), Track> tracks = new(1024);
    private readonly List<(MeshRenderer, int)> gone = new(1024);
    private int frame;

    public void BeginFrame(int frame)
    {
        this.frame = frame;
        if (frame % 300 != 0) return;
        // Forget items not drawn for a while (destroyed or hidden), without allocating in a steady frame.
        gone.Clear();
        foreach (var (key, t) in tracks)
            if (frame - t.LastSeen > 300) gone.Add(key);
        foreach (var key in gone) tracks.Remove(key);
    }

    /// <summary>Updates the item's spell and says whether it has been still long enough.</summary>
    public bool IsStill(in DrawItem item, out ItemState state)
    {
        state = ItemState.Of(item);
        // What another camera draws into a texture changes without the texture saying so.
        if (item.material.mainTexture is { isRenderTarget: true }) return false;
        ref var t = ref CollectionsMarshal.GetValueRefOrAddDefault(tracks, (item.renderer, item.subMesh), out var known);
        if (!known)
        {
            t = new Track { Anchor = state, LastSeen = frame };
            return false;
        }
        if (t.LastSeen != frame)
        {
            t.LastSeen = frame;
            if (t.Anchor.Near(state)) t.StillFrames++;
            else
            {
                t.Anchor = state;
                t.StillFrames = 0;
            }
        }
        state = t.Anchor;
        return !t.NeverStill && t.StillFrames >= FramesNeeded;
    }

    private Matrix4x4 cameraAnchor;
    private int cameraStillFrames;
    private int cameraSeen = -1;

    /// <summary>Whether the camera's view has stood still (within float noise) long enough.</summary>
    public bool CameraStill(in Matrix4x4 worldToClip)
    {
        if (cameraSeen != frame)
        {
            cameraSeen = frame;
            if (ItemState.MatrixNear(cameraAnchor, worldToClip)) cameraStillFrames++;
            else
            {
                cameraAnchor = worldToClip;
                cameraStillFrames = 0;
            }
        }
        return cameraStillFrames >= FramesNeeded;
    }

    /// <summary>An item that must always be drawn with the moving ones (it blends over what lies behind it).</summary>
    public void NeverStill(in DrawItem item)
    {
        ref var t = ref CollectionsMarshal.GetValueRefOrNullRef(tracks, (item.renderer, item.subMesh));
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref t)) t.NeverStill = true;
    }
}
