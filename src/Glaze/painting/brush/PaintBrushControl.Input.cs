using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

// Pointer handling and the lowering onto the plate.
public partial class PaintBrushControl
{
    public const int MovementPlaneLayerMask = PlateControl.TouchPlaneLayerMask;

    /// <summary>
    /// The mouse's left button drives the brush. Touches would come first on a phone, but the desktop's
    /// input has none, so only the mouse path exists here.
    /// </summary>
    public void MovementHandling()
    {
        var input = Engine.Input;
        var point = input.mousePosition;
        if (input.GetMouseButtonDown(0)) StartPress(point);
        if (input.GetMouseButton(0)) Pressing(point);
        else NotMoving();
        if (input.GetMouseButtonUp(0)) StopPress();
    }

    private Camera? Camera => cam.IsAlive() ? cam : cam = CameraControl.Instance?.cam ?? Engine.Rendering.MainCamera;

    private void StartPress(Vector2 point)
    {
        if (GameManager.IsPointerOverUIObject(Engine)) return;
        hasEntered = true;
        if (!CheckMovementRay(point, MovementPlaneLayerMask, out var world, out var plane)) return;
        lastWorldPosition = plane!.transform.InverseTransformPoint(world);
        isMoving = true;
    }

    private void Pressing(Vector2 point)
    {
        if (!isMoving) return;
        var platePoint = CheckPlateRay(point, PlateControl.PlateLayerMask);
        if (!CheckMovementRay(point, MovementPlaneLayerMask, out var world, out var plane)) return;

        var local = plane!.transform.InverseTransformPoint(world);
        var d = local - lastWorldPosition;
        // The plane is turned so that this is the pointer's displacement over the bench.
        var move = new Vector3(-d.Z, 0, d.X);
        lastWorldPosition = local;

        var dt = Time.deltaTime;
        if ((currentMovementScheme != MovementControlScheme.Basic && fillAmount != 0) || instantPaint)
        {
            var p = transform.position;
            // The brush runs a little beyond the pointer so the finger never hides it.
            var target = new Vector3(world.X, p.Y, world.Z + 2.5f);
            transform.position = positionalBounds.ClosestPoint(Vector3.Lerp(p, target, MathX.Clamp01(movementMultiplier * dt)));
        }
        else if (freeMove)
        {
            AddMove(move);
        }
        else if (fillAmount == 0)
        {
            // Once down, the brush stays put until the pointer has clearly moved.
            if (Vector2.Distance(startingMovementPosition, new Vector2(local.X, local.Z)) > 0.25f)
            {
                freeMove = true;
                AddMove(move);
            }
        }
        else
        {
            AddMove(move);
        }

        if (platePoint is Vector3 hitPoint) HoldingDown(hitPoint);
    }

    private void AddMove(Vector3 move)
    {
        var p = transform.position + new Vector3(move.X, move.Y, allowZmovement ? move.Z : 0);
        transform.position = positionalBounds.ClosestPoint(p);
    }

    private void StopPress()
    {
        if (isMoving)
        {
            DeactivatePainting(true, false);
            SetAnimBool(additionalBrushAnimator, "Dropping", false);
            isMoving = false;
        }
        freeMove = false;
    }

    private void NotMoving()
    {
        if (currentMovementScheme != MovementControlScheme.InstantMove) return;
        var gm = GameManager.Instance;
        var idle = size == BrushSize.SprayPaint ? gm?.idleBrushPositionCloser : gm?.idleBrushPosition;
        if (idle == null) return;
        transform.position = Vector3.Lerp(transform.position, idle.position, MathX.Clamp01(movementMultiplier * Time.deltaTime));
    }

    /// <summary>The camera ray through a screen point against the movement plane.</summary>
    public bool CheckMovementRay(Vector2 screen, int layerMask, out Vector3 world, out GameObject? hitObject)
    {
        world = default;
        hitObject = null;
        var c = Camera;
        if (c == null || !Engine.Physics.Raycast(c.ScreenPointToRay(screen), out var hit, 50f, layerMask)) return false;
        world = hit.point;
        hitObject = hit.gameObject;
        return true;
    }

    /// <summary>The plate point under the brush (the screen point is not used for the ray).</summary>
    public Vector3? CheckPlateRay(Vector2 screen, int layerMask)
    {
        var ray = new Ray(transform.position + Vector3.UnitY * 5f, -Vector3.UnitY);
        return Engine.Physics.Raycast(ray, out var hit, 50f, layerMask) ? hit.point : null;
    }

    /// <summary>Lowers the brush while the pointer rests over the plate; moving slows it to a quarter.</summary>
    public void HoldingDown(Vector3 hitPoint)
    {
        SetAnimBool(anim, "Idle", false);
        SetAnimBool(additionalBrushAnimator, "Dropping", true);
        if (!instantPaint && fillAmount > 0)
        {
            var moved = Vector3.Distance(lastMovementCheckPosition, transform.position);
            var rate = Time.deltaTime * fillDecreaseAmount;
            fillAmount -= moved < 0.05f ? rate : rate * 0.25f;
            lastMovementCheckPosition = transform.position;
            startingMovementPosition = new Vector2(lastWorldPosition.X, lastWorldPosition.Z);
        }
        else
        {
            fillAmount = 0;
            ShowRadial(false);
            if (!keepRadialActive) ShowGroundTargeter(false);
        }
        if (moveDown) targetYPosition = hitPoint.Y + 0.4f + fillAmount * ((restingYPosition - 0.4f) - hitPoint.Y) / FullFill;
    }
}
