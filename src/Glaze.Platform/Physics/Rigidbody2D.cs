using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A flat body for interface elements: moves the object's local position in x and y (its parent's
/// units, e.g. canvas units) and turns it about z. Gravity is <see cref="PhysicsWorld.gravity2D"/>
/// times <see cref="gravityScale"/>.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 pendingAcceleration;

    public Vector2 velocity { get; set; }

    /// <summary>Degrees per second about z.</summary>
    public float angularVelocity { get; set; }

    public float gravityScale { get; set; } = 1f;
    public float mass { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;
    public bool isKinematic { get; set; }

    /// <summary>Cleared, the body is not moved at all.</summary>
    public bool simulated { get; set; } = true;

    public Vector2 position
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var m = mass > 0 ? mass : 1f;
        if (mode == ForceMode2D.Impulse) velocity += force / m;
        else pendingAcceleration += force / m;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        var m = mass > 0 ? mass : 1f;
        angularVelocity += mode == ForceMode2D.Impulse ? torque / m : torque / m * GameTime.FixedDeltaTime;
    }

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!simulated) return;
        if (isKinematic)
        {
            pendingAcceleration = Vector2.Zero;
            position += velocity * dt;
            return;
        }
        var v = velocity + (pendingAcceleration + gravity * gravityScale) * dt;
        pendingAcceleration = Vector2.Zero;
        if (drag > 0) v *= MathF.Max(0f, 1f - drag * dt);
        velocity = v;
        position += v * dt;

        var w = angularVelocity;
        if (angularDrag > 0) w *= MathF.Max(0f, 1f - angularDrag * dt);
        angularVelocity = w;
        if (w != 0)
            transform.localRotation = Quaternion.Normalize(transform.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, w * dt * MathX.Deg2Rad));
    }

    protected override void OnEnable() => Engine.Physics.Add(this);
    protected override void OnDisable() => Engine.Physics.Remove(this);
}
