using System.Numerics;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Moves a physics-driven character, either along a given direction or by itself to a target point. Each
/// physics step sets the body's velocity afresh (the last one is cancelled first), so nothing drifts.
/// Arriving snaps the character onto the target, makes the body kinematic and stops it until
/// <see cref="CanMove"/> is set again.
/// </summary>
public sealed class CharacterMovementControlBody : Component
{
    public enum CharacterState
    {
        Idle = 0,
        Moving = 1,
        AutoMoving = 2,
    }

    public const float maxMovementSpeed = 8f;
    public const float minMovementSpeed = 0.2f;
    /// <summary>Within this distance of the target the automatic movement has arrived.</summary>
    public const float ArrivalDistance = 0.1f;

    // Editor fields.
    public Rigidbody? rb;
    public float movementSpeedMultiplier = 1f;
    public Transform? endMovingTransformPosition;
    public bool IsRagdoll;

    public bool CanMove = true;
    public Vector3 movementVector;
    private CharacterState state = CharacterState.Idle;

    /// <summary>The automatic movement has arrived.</summary>
    public event Action? PlayerReachedFinalPosition;

    /// <summary>Setting <see cref="CharacterState.AutoMoving"/> brings the target to the character's own height.</summary>
    public CharacterState CurrentCharacterState
    {
        get => state;
        set
        {
            state = value;
            if (value == CharacterState.AutoMoving && endMovingTransformPosition is { } target)
                target.position = target.position with { Y = transform.position.Y };
        }
    }

    protected override void Awake() => SetGravityStatus(false);

    public void SetMovementStatus(bool moving, Vector3 vector)
    {
        if (!moving)
        {
            if (state == CharacterState.Moving) state = CharacterState.Idle;
            movementVector = Vector3.Zero;
        }
        else if (state == CharacterState.Idle)
        {
            state = CharacterState.Moving;
            movementVector = vector;
        }
    }

    public void SetGravityStatus(bool status)
    {
        foreach (var body in gameObject.GetComponentsInChildren<Rigidbody>(true)) body.useGravity = status;
    }

    /// <summary>Only while <see cref="CanMove"/>: at most <see cref="maxMovementSpeed"/> times the multiplier, at once.</summary>
    public void MoveCharacter(Vector3 movementVector)
    {
        if (!CanMove || rb == null) return;
        var length = movementVector.Length();
        if (length > maxMovementSpeed) movementVector *= maxMovementSpeed / length;
        rb.AddForce(movementVector * movementSpeedMultiplier, ForceMode.VelocityChange);
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        rb.AddForce(-rb.velocity, ForceMode.VelocityChange);
        switch (state)
        {
            case CharacterState.AutoMoving:
                if (endMovingTransformPosition == null) return;
                var d = endMovingTransformPosition.position - transform.position;
                if (d.Length() <= ArrivalDistance)
                {
                    transform.position = endMovingTransformPosition.position;
                    PlayerReachedFinalPosition?.Invoke();
                    rb.isKinematic = true;
                    transform.rotation = Quaternion.Identity;
                    CanMove = false;
                    state = CharacterState.Idle;
                }
                else MoveCharacter(Vector3.Normalize(d) * 25f);
                break;
            case CharacterState.Moving:
                MoveCharacter(movementVector * 2f);
                break;
        }
    }
}
