namespace Glaze.Platform;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, looping or not) and any number of overlapping
/// one-shots. Whether something still sounds is worked out from the engine's unscaled clock and the
/// pitch, never asked of the device. A disabled source falls silent.
/// </summary>
public sealed class AudioSource : Component
{
    internal sealed class Voice
    {
        public int id;
        public required AudioClip clip;
        public float elapsed;
        public float volumeScale = 1f;
        public bool loop;
        public int startedFrame;
    }

    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private bool muteValue;
    private bool loopValue;
    private bool paused;
    internal Voice? main;
    internal readonly List<Voice> oneShots = new();

    public AudioClip? clip { get; set; }
    public bool playOnAwake { get; set; } = true;

    public bool loop
    {
        get => loopValue;
        set => loopValue = value;   // like a device's loop flag: takes effect at the next Play
    }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = MathX.Clamp01(value);
            System?.RefreshVolume(this);
        }
    }

    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = value;
            System?.RefreshPitch(this);
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            System?.RefreshVolume(this);
        }
    }

    /// <summary>The main clip or a one-shot is still sounding (a paused source counts as playing).</summary>
    public bool isPlaying => main != null || oneShots.Count > 0;

    public bool isPaused => paused;

    /// <summary>Seconds into the main clip (wrapped for a loop).</summary>
    public float time => main == null ? 0f : main.loop && main.clip.length > 0 ? main.elapsed % main.clip.length : main.elapsed;

    private AudioSystem? System => gameObject?.Engine.Audio;

    protected override void OnEnable()
    {
        Engine.Audio.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        StopOneShots();
        Engine.Audio.Unregister(this);
    }

    /// <summary>Starts the clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        Stop();
        if (clip == null || !isActiveAndEnabled) return;
        main = System!.Start(this, clip, 1f, loopValue);
    }

    public void Stop()
    {
        paused = false;
        if (main == null) return;
        System?.End(main);
        main = null;
    }

    public void Pause()
    {
        if (paused || main == null) return;
        paused = true;
        System?.SetPaused(main, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (main != null) System?.SetPaused(main, false);
    }

    /// <summary>Plays a clip once over whatever else this source plays, at this source's pitch.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        oneShots.Add(System!.Start(this, oneShot, volumeScale, false));
    }

    private void StopOneShots()
    {
        foreach (var v in oneShots) System?.End(v);
        oneShots.Clear();
    }
}
