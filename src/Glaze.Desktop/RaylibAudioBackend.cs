/*
 * Plays clips through raylib, handing out integer ids for loaded clips and for playing voices.
 * Load stores a sound under a clip id; Play makes an alias of it under a voice id, which the other
 * voice calls look up. Update must be called regularly, because it restarts loops and frees voices
 * that have ended. An id with no entry is ignored, which is how the silent mode works.
 */
using Glaze.Platform;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>
/// Sound through raylib's audio device. Without a device every call is accepted and nothing is heard.
/// Each play is an alias of the loaded sound, so one clip can overlap itself.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoices = 48;

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
        public int Id;
        public int Clip;
    }

    // Ended voices are kept for the next sound: painting plays one every tenth of a second.
    private readonly Stack<Voice> spare = new();

    private readonly Dictionary<int, Sound> clips = new();
    /// <summary>
    /// Playing and paused voices by id; both count towards MaxVoices.
    /// </summary>
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Filled while Update walks the voices and stopped afterwards, because Stop removes from that
    /// dictionary.
    /// </summary>
    private readonly List<int> finished = new();
    private readonly Log log;
    private int nextClip = 1;
    private int nextVoice = 1;

    public RaylibAudioBackend(Log log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) log.Warning("No audio device: the game runs silently.");
    }

    public bool IsAvailable { get; }

    public int Load(AudioClip clip)
    {
        // The id gets no entry in clips, so Play and Unload find nothing for it.
        if (!IsAvailable) return nextClip++;
        var bytes = WavWriter.ToBytes(clip);
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        var id = nextClip++;
        clips[id] = sound;
        return id;
    }

    public void Unload(int clip)
    {
        if (!clips.Remove(clip, out var sound)) return;
        // Only the voices of this clip: an alias must not outlive its sound, the others play on.
        foreach (var (id, v) in voices.ToArray())
            if (v.Clip == clip) Stop(id);
        Raylib.UnloadSound(sound);
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        var id = nextVoice++;
        // The caller still gets a fresh id; using it later does nothing.
        if (!IsAvailable || !clips.TryGetValue(clip, out var sound)) return id;
        if (voices.Count >= MaxVoices) StopOldest();
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        // Keeps the pitch above zero: 0 or a negative value plays at 0.01.
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Sound = alias;
        v.Loop = loop;
        v.Paused = false;
        v.Id = id;
        v.Clip = clip;
        voices[id] = v;
        return id;
    }

    private void StopOldest()
    {
        // Ids only count up, so the smallest belongs to the voice started first, even if it loops
        // or is paused.
        var oldest = voices.Keys.Min();
        Stop(oldest);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        // Only the managed object is reused; its alias is already unloaded, and Play overwrites
        // every field.
        spare.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    public void Update()
    {
        if (!IsAvailable) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            // A paused sound also reports that it is not playing, so without the first test it
            // would be restarted or freed.
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            // The restart comes at the first Update after the end, so the gap depends on how often
            // that runs.
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    public void Dispose()
    {
        // Aliases share their sound's samples, so voices go first, then sounds, then the device.
        // The keys are copied because Stop changes the dictionary.
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
        _ = log;
    }
}
