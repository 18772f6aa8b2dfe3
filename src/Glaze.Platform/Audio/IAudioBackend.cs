namespace Glaze.Platform;

/// <summary>
/// What a host's sound output offers. Clips are loaded once and addressed by handle; each play makes a
/// voice. The engine keeps its own clock of what is playing, so a backend never has to report when a
/// sound ends (and a device without a running clock changes nothing in the game).
/// Handles and voices are positive; 0 means "failed".
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no device: everything still works, silently.</summary>
    bool IsAvailable { get; }

    int Load(AudioClip clip);
    void Unload(int clip);
    int Play(int clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Once a frame, for backends that stream or recycle voices.</summary>
    void Update();
}
