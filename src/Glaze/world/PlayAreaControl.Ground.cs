using System.Numerics;
using Glaze.Platform;

namespace Glaze.World;

// The ground row: tile k is laid out k steps along x; the row slides one step per owned tile so the newest
// sits where the basic ground was.
public sealed partial class PlayAreaControl
{
    private const float SlideRate = 8f;
    private const float SnapDistance = 2f;

    private IEnumerable<UnlockableDesign> GroundDesigns() => allUnlocks.Where(s => s.isGround).SelectMany(s => s.designs);

    public void InitializeGround()
    {
        if (basicGround != null) basicGround.localPosition = new Vector3(offsetXGround, 0, 0);
        var k = 0;
        foreach (var design in GroundDesigns())
        {
            k++;
            foreach (var obj in design.objectsToUnlock)
                obj.transform.localPosition = new Vector3(offsetPerGroundMovement * k + offsetXGround, 0, 0);
        }
    }

    /// <summary>The step the row slides by per owned tile.</summary>
    public float GroundStep => offsetPerGroundMovementOverrideMovement != NoOverride ? offsetPerGroundMovementOverrideMovement : offsetPerGroundMovement;

    public void SetGroundPosition(bool instant)
    {
        if (groundParent == null) return;
        var n = GroundDesigns().Count(d => IsItemUnlocked(Engine.Prefs, d.tag));
        var current = groundParent.localPosition;
        groundTargetPosition = new Vector3(-GroundStep * n, current.Y, current.Z);
        if (instant) groundParent.localPosition = groundTargetPosition;
        // Confetti greets a tile that slid in, not one placed at load.
        groundArrived = instant || groundParent.localPosition == groundTargetPosition;
    }

    private void SlideGround()
    {
        if (groundParent == null || groundArrived) return;
        var at = groundParent.localPosition;
        var eased = Vector3.Lerp(at, groundTargetPosition, MathX.Clamp01(SlideRate * Time.deltaTime));
        groundParent.localPosition = MoveTowards(eased, groundTargetPosition, SnapDistance);
        if (groundParent.localPosition != groundTargetPosition) return;
        groundArrived = true;
        var newest = GroundDesigns().LastOrDefault(d => IsItemUnlocked(Engine.Prefs, d.tag));
        if (newest == null) return;
        foreach (var system in newest.confettiSystems)
        {
            system.gameObject.SetActive(true);
            system.Play();
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxDistance || length == 0 ? to : from + d / length * maxDistance;
    }
}
