using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A free body moved by the fixed step: gravity, forces and drag change its velocity, which moves
/// the object's world position; the angular velocity (radians per second, world axes) turns it.
/// A kinematic body is left alone. There is no collision response.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 pendingAcceleration;

    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public float mass { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var m = mass > 0 ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// <summary>Radians per second squared times mass for Force, straight change for VelocityChange.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var m = mass > 0 ? mass : 1f;
        angularVelocity += mode switch
        {
            ForceMode.Force => torque / m * GameTime.FixedDeltaTime,
            ForceMode.Acceleration => torque * GameTime.FixedDeltaTime,
            ForceMode.Impulse => torque / m,
            _ => torque,
        };
    }

    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion q) => transform.rotation = q;

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic)
        {
            pendingAcceleration = Vector3.Zero;
            return;
        }
        var a = pendingAcceleration + (useGravity ? gravity : Vector3.Zero);
        pendingAcceleration = Vector3.Zero;
        var v = velocity + a * dt;
        if (drag > 0) v *= MathF.Max(0f, 1f - drag * dt);
        velocity = v;
        transform.position += v * dt;

        var w = angularVelocity;
        if (angularDrag > 0) w *= MathF.Max(0f, 1f - angularDrag * dt);
        angularVelocity = w;
        var speed = w.Length();
        if (speed > 1e-9f)
            transform.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * transform.rotation);
    }

    protected override void OnEnable() => Engine.Physics.Add(this);
    protected override void OnDisable() => Engine.Physics.Remove(this);
}
