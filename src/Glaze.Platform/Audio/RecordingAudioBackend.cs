namespace Glaze.Platform;

/// <summary>One play as the backend was asked for it; <see cref="time"/> is game time.</summary>
public readonly record struct AudioPlayRecord(string clip, float volume, float pitch, bool loop, float time, int voice);

/// <summary>One stop; natural ends of sounds are stops too.</summary>
public readonly record struct AudioStopRecord(string clip, float time, int voice);

/// <summary>The state of a voice that has not been stopped.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(string clip, float volume, float pitch, bool loop)
    {
        this.clip = clip;
        this.volume = volume;
        this.pitch = pitch;
        this.loop = loop;
    }

    public string clip { get; }
    public float volume { get; internal set; }
    public float pitch { get; internal set; }
    public bool loop { get; }
    public bool paused { get; internal set; }
}

/// <summary>
/// The headless backend: sounds nothing, counts the plays of each clip, keeps the latest
/// <see cref="Keep"/> plays and stops and the live voices' volume, pitch and pause state, so tests can
/// check what the player would have heard while a long run's memory stays flat.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<float> clock;
    private readonly Dictionary<int, string> clips = new();
    private readonly Dictionary<int, RecordedVoice> voices = new();
    private readonly List<AudioPlayRecord> played = new();
    private readonly List<AudioStopRecord> stopped = new();
    private readonly Dictionary<string, int> playCounts = new(StringComparer.Ordinal);
    private int nextClip;
    private int nextVoice;

    /// <summary>How many of the latest plays and stops are kept.</summary>
    public const int Keep = 256;

    public RecordingAudioBackend(Func<float>? clock = null) => this.clock = clock ?? (() => 0f);

    public bool IsAvailable => true;
    public IReadOnlyList<AudioPlayRecord> Played => played;
    public IReadOnlyList<AudioStopRecord> Stopped => stopped;
    public IReadOnlyDictionary<int, RecordedVoice> Voices => voices;
    public int LoadedClipCount => clips.Count;

    /// <summary>Plays of every clip since the last <see cref="Clear"/>, by clip name.</summary>
    public IReadOnlyDictionary<string, int> PlayCounts => playCounts;

    public long TotalPlays { get; private set; }

    public void Clear()
    {
        played.Clear();
        stopped.Clear();
        playCounts.Clear();
        TotalPlays = 0;
    }

    private static void Remember<T>(List<T> list, T item)
    {
        if (list.Count >= Keep) list.RemoveAt(0);
        list.Add(item);
    }

    public int Load(AudioClip clip)
    {
        clips[++nextClip] = clip.name;
        return nextClip;
    }

    public void Unload(int clip) => clips.Remove(clip);

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!clips.TryGetValue(clip, out var name)) return 0;
        var v = ++nextVoice;
        voices[v] = new RecordedVoice(name, volume, pitch, loop);
        Remember(played, new AudioPlayRecord(name, volume, pitch, loop, clock(), v));
        playCounts[name] = playCounts.GetValueOrDefault(name) + 1;
        TotalPlays++;
        return v;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Remember(stopped, new AudioStopRecord(v.clip, clock(), voice));
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.pitch = pitch;
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.paused = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.paused = false;
    }

    public void Update() { }
}
