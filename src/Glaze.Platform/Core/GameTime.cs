namespace Glaze.Platform;

/// <summary>
/// The clock the game reads. Only the engine advances it, from the frame time the host hands in,
/// so tests drive it with a fixed step and never see the wall clock.
/// </summary>
public sealed class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Long frames are clamped so a stall does not teleport everything.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale { get; set; } = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 means as fast as it can.</summary>
    public int targetFrameRate { get; set; } = 60;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        realtimeSinceStartup += realSeconds;
        unscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        unscaledTime += unscaledDeltaTime;
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        frameCount++;
    }
}
