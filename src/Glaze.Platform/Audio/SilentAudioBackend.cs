namespace Glaze.Platform;

/// <summary>Plays nothing and records nothing, for runs that want no sound bookkeeping at all.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;

    public bool IsAvailable => false;
    public int Load(AudioClip clip) => ++next;
    public void Unload(int clip) { }
    public int Play(int clip, float volume, float pitch, bool loop) => ++next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Update() { }
}
