namespace Glaze.Platform;

public enum HapticType { Light, Medium, Selection }

/// <summary>Haptics on a desktop: nothing vibrates, but every tap is recorded so the game's rules can be checked.</summary>
public sealed class HapticsClient
{
    private const int MaxTaps = 10000;

    // Sized once: growing it during play would allocate while painting (a tap every tenth of a second).
    private readonly List<(HapticType type, float time)> taps = new(MaxTaps + 1);
    private readonly GameTime clock;

    public HapticsClient(GameTime clock) => this.clock = clock;

    /// <summary>Whether the device can vibrate at all; a desktop cannot, so its settings offer no vibration switch.</summary>
    public bool HasVibration { get; set; }

    /// <summary>The global switch (the vibration setting).</summary>
    public bool HapticsEnabled { get; set; } = true;

    public IReadOnlyList<(HapticType type, float time)> Taps => taps;

    public void Play(HapticType type)
    {
        if (!HapticsEnabled) return;
        taps.Add((type, clock.unscaledTime));
        if (taps.Count > MaxTaps) taps.RemoveRange(0, MaxTaps / 2);
    }
}
