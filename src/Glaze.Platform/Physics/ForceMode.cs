namespace Glaze.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next fixed step (uses mass).</summary>
    Force,
    /// <summary>Metres per second squared over the next fixed step (ignores mass).</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once (uses mass).</summary>
    Impulse,
    /// <summary>Metres per second, at once (ignores mass).</summary>
    VelocityChange,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> reads its vector.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
