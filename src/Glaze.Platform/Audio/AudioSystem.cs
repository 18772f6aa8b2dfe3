namespace Glaze.Platform;

/// <summary>
/// The sound output: hands sources' plays to the host's backend, keeps the clock of every voice,
/// ends voices when their clip has played out, and applies the global volume and mute (what a
/// listener would do). While the application is paused every voice is held.
/// </summary>
public sealed class AudioSystem : EngineSystem, IDisposable
{
    private readonly Engine engine;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioSource> snapshot = new();
    private readonly Dictionary<AudioClip, int> handles = new();
    private readonly Stack<AudioSource.Voice> spareVoices = new();
    private IAudioBackend backend;
    private float volumeValue = 1f;
    private bool muteValue;
    private bool appPaused;

    public AudioSystem(Engine engine)
    {
        this.engine = engine;
        backend = new RecordingAudioBackend(() => engine.Time.time);
    }

    /// <summary>The host's output; the headless default records what played. Replacing it silences what plays now.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            foreach (var s in sources.ToArray())
            {
                s.Stop();
                foreach (var v in s.oneShots) backend.Stop(v.id);
                s.oneShots.Clear();
            }
            (backend as IDisposable)?.Dispose();
            handles.Clear();
            backend = value;
        }
    }

    /// <summary>The backend as the recorder, or null when the host put in another one.</summary>
    public RecordingAudioBackend? Recorder => backend as RecordingAudioBackend;

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = MathX.Clamp01(value);
            RefreshAllVolumes();
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            RefreshAllVolumes();
        }
    }

    public bool applicationPaused => appPaused;

    /// <summary>The host reports the application's pause (or focus loss); voices hold and resume with it.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == appPaused) return;
        appPaused = paused;
        foreach (var s in sources)
        {
            if (s.main != null && !s.isPaused) Hold(s.main, paused);
            foreach (var v in s.oneShots) Hold(v, paused);
        }
    }

    public int PlayingVoiceCount
    {
        get
        {
            var n = 0;
            foreach (var s in sources) n += (s.main != null ? 1 : 0) + s.oneShots.Count;
            return n;
        }
    }

    /// <summary>Lets the resource store load ".wav" files as clips.</summary>
    public static void RegisterWithResources(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterLoader<AudioClip>(".wav", (fullPath, name) => AudioClip.LoadWav(fullPath));
    }

    /// <summary>Frees a clip's copy in the backend (a later play loads it again).</summary>
    public void Unload(AudioClip clip)
    {
        if (handles.Remove(clip, out var h)) backend.Unload(h);
    }

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal AudioSource.Voice Start(AudioSource s, AudioClip clip, float volumeScale, bool loop)
    {
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new AudioSource.Voice { clip = clip };
        v.clip = clip;
        v.elapsed = 0;
        v.volumeScale = volumeScale;
        v.loop = loop;
        v.startedFrame = engine.Time.frameCount;
        if (!handles.TryGetValue(clip, out var h) || h == 0)
        {
            h = backend.Load(clip);
            handles[clip] = h;
        }
        v.id = h == 0 ? 0 : backend.Play(h, Effective(s, volumeScale), s.pitch, loop);
        if (v.id != 0 && appPaused) backend.Pause(v.id);
        return v;
    }

    internal void End(AudioSource.Voice v)
    {
        if (v.id != 0) backend.Stop(v.id);
        v.id = 0;
    }

    internal void SetPaused(AudioSource.Voice v, bool paused)
    {
        if (!appPaused) Hold(v, paused);
    }

    private void Hold(AudioSource.Voice v, bool paused)
    {
        if (v.id == 0) return;
        if (paused) backend.Pause(v.id); else backend.Resume(v.id);
    }

    internal void RefreshVolume(AudioSource s)
    {
        if (s.main is { id: not 0 } m) backend.SetVolume(m.id, Effective(s, m.volumeScale));
        foreach (var v in s.oneShots) if (v.id != 0) backend.SetVolume(v.id, Effective(s, v.volumeScale));
    }

    internal void RefreshPitch(AudioSource s)
    {
        if (s.main is { id: not 0 } m) backend.SetPitch(m.id, s.pitch);
        foreach (var v in s.oneShots) if (v.id != 0) backend.SetPitch(v.id, s.pitch);
    }

    private void RefreshAllVolumes()
    {
        foreach (var s in sources) RefreshVolume(s);
    }

    private float Effective(AudioSource s, float scale) => muteValue || s.mute ? 0f : volumeValue * s.volume * scale;

    protected internal override void AfterLateUpdate()
    {
        if (!appPaused)
        {
            var dt = engine.Time.unscaledDeltaTime;
            var frame = engine.Time.frameCount;
            snapshot.Clear();
            snapshot.AddRange(sources);
            foreach (var s in snapshot)
            {
                var rate = MathF.Abs(s.pitch);
                if (s.main != null && !s.isPaused && Advance(s.main, dt * rate, frame))
                {
                    End(s.main);
                    s.main = null;
                }
                for (var i = s.oneShots.Count - 1; i >= 0; i--)
                {
                    var shot = s.oneShots[i];
                    if (!Advance(shot, dt * rate, frame)) continue;
                    End(shot);
                    s.oneShots.RemoveAt(i);
                    spareVoices.Push(shot); // nothing else holds a finished one-shot

                }
            }
            snapshot.Clear();
        }
        backend.Update();
    }

    /// <summary>True once a non-looping voice has played its whole clip.</summary>
    private static bool Advance(AudioSource.Voice v, float clipSeconds, int frame)
    {
        // The frame a sound starts in has already gone by; its clock starts with the next one.
        if (v.startedFrame >= frame) return false;
        v.elapsed += clipSeconds;
        return !v.loop && v.elapsed >= v.clip.length;
    }

    public void Dispose()
    {
        foreach (var s in sources.ToArray())
        {
            if (s.main != null) End(s.main);
            foreach (var v in s.oneShots) End(v);
        }
        (backend as IDisposable)?.Dispose();
    }
}
