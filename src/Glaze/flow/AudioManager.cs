using System.Collections;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Plays every sound by tag: one-shots on a shared source, loops on their own sources, rapid repeats through
/// a queue that raises the pitch, and the zone's music. Lives for the whole run.
/// An element without clips takes "Audio/" + its tag from the resource store; a tag that has no sound at all
/// is reported once and then stays silent.
/// </summary>
public sealed class AudioManager : Component
{
    public enum AudioType
    {
        SFX = 0,
        Music = 1,
    }

    /// <summary>One tagged sound.</summary>
    public sealed class AudioDictionaryElement
    {
        public readonly record struct ClipPitch(AudioClip clip, float pitch);

        public string tag = "";
        public bool randomizeOutput;
        public bool loopingAudio;
        public bool isPitchScaling;
        public float pitchScalingRate = 0.1f;
        public AudioSource? thisAudioSource;
        public AudioClip[] clips = [];
        public int indexOn;
        public float lastTimePlayed = -1;
        public Queue<ClipPitch>? queuedClips;

        public AudioClip? NextClip(GameRandom random)
        {
            if (clips.Length == 0) return null;
            if (randomizeOutput) return clips[random.Range(0, clips.Length)];
            var clip = clips[indexOn % clips.Length];
            indexOn++;
            return clip;
        }
    }

    public const float QueueInterval = 0.035f;
    public const float QuickRepeatSeconds = 0.1f;
    public const int MaxQueued = 5;

    public static AudioManager? Instance => Singleton<AudioManager>.Instance;

    /// <summary>The sound switch.</summary>
    public static bool audioOn = true;

    public AudioSource? SFXSource;
    public AudioSource? MusicSource;
    public AudioDictionaryElement[] allSFXAudioClips = [];
    public AudioDictionaryElement[] allMusicAudioClips = [];
    public readonly Dictionary<string, AudioDictionaryElement> SFXAudioDictionary = new();
    public readonly Dictionary<string, AudioDictionaryElement> MusicAudioDictionary = new();

    private readonly HashSet<string> reportedMissing = new();
    private bool muteOverride;
    private bool appPaused;
    private bool focusLost;
    private bool built;

    /// <summary>Every source is muted now: sound switched off, a rewarded video, or the app paused or in the background.</summary>
    public bool IsMuted => !audioOn || muteOverride || appPaused || focusLost;

    protected override void Awake()
    {
        if (!Singleton<AudioManager>.Claim(this, quiet: true)) return;
        Engine.DontDestroyOnLoad(gameObject);
        appPaused = Engine.App.isPaused;
        focusLost = !Engine.App.isFocused;
        SFXSource ??= CreateAudioSource();
        MusicSource ??= CreateAudioSource();
        MusicSource.loop = true;
        Engine.App.Paused += OnApplicationPaused;
        Engine.App.FocusChanged += OnFocusChanged;
        StartCoroutine(QueueRoutine());
    }

    protected override void Start() => BuildDictionaries();

    protected override void OnDestroy()
    {
        if (!Singleton<AudioManager>.Release(this)) return;
        Engine.App.Paused -= OnApplicationPaused;
        Engine.App.FocusChanged -= OnFocusChanged;
    }

    private void BuildDictionaries()
    {
        if (built) return;
        built = true;
        foreach (var element in allSFXAudioClips)
        {
            if (!SFXAudioDictionary.TryAdd(element.tag, element))
            {
                Log.Error("Two sound elements share the tag " + element.tag + ".");
                continue;
            }
            Prepare(element);
        }
        foreach (var element in allMusicAudioClips)
        {
            if (!MusicAudioDictionary.TryAdd(element.tag, element)) Log.Error("Two music elements share the tag " + element.tag + ".");
            else FillFromResources(element);
        }
    }

    private void FillFromResources(AudioDictionaryElement element)
    {
        if (element.clips.Length > 0) return;
        var clip = Engine.Resources.Exists("Audio/" + element.tag) ? Engine.Resources.Load<AudioClip>("Audio/" + element.tag) : null;
        if (clip != null) element.clips = [clip];
    }

    private void Prepare(AudioDictionaryElement element)
    {
        FillFromResources(element);
        if (element.loopingAudio)
        {
            element.thisAudioSource = CreateAudioSource();
            element.thisAudioSource.loop = true;
            if (element.clips.Length > 1) Log.Warning("There are more than one clip attached to the tag " + element.tag + "!");
            element.thisAudioSource.clip = element.clips.Length > 0 ? element.clips[0] : null;
            element.thisAudioSource.Stop();
        }
        if (element.isPitchScaling)
        {
            element.thisAudioSource = CreateAudioSource();
            element.queuedClips = new Queue<AudioDictionaryElement.ClipPitch>();
        }
    }

    /// <summary>A new source on the manager's object, silent until played, muted while sound is off.</summary>
    public AudioSource CreateAudioSource()
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.mute = IsMuted;
        return source;
    }

    /// <summary>
    /// A tag nobody authored: take "Audio/" + tag from the resource store as a plain one-shot, or report it once.
    /// </summary>
    private AudioDictionaryElement? Discover(string tag, Dictionary<string, AudioDictionaryElement> map, string kind)
    {
        if (reportedMissing.Contains(tag)) return null;
        var element = new AudioDictionaryElement { tag = tag };
        FillFromResources(element);
        if (element.clips.Length == 0)
        {
            reportedMissing.Add(tag);
            Log.Warning("Tried to play " + kind + " clip " + tag + ", but this clip was not contained in the SFX clip dictionary");
            return null;
        }
        map[tag] = element;
        return element;
    }

    public void PlayAudio(string tag, AudioType type)
    {
        BuildDictionaries();
        if (type == AudioType.Music)
        {
            if (!MusicAudioDictionary.TryGetValue(tag, out var music)) music = Discover(tag, MusicAudioDictionary, "music");
            var clip = music?.NextClip(Random);
            if (clip == null || MusicSource == null) return;
            MusicSource.clip = clip;
            MusicSource.Play();
            return;
        }
        if (!SFXAudioDictionary.TryGetValue(tag, out var element)) element = Discover(tag, SFXAudioDictionary, "SFX");
        if (element == null) return;
        if (element.loopingAudio)
        {
            var source = element.thisAudioSource;
            if (source != null && source.clip != null && !source.isPlaying) source.Play();
        }
        else if (element.isPitchScaling)
        {
            Enqueue(element);
        }
        else
        {
            SFXSource?.PlayOneShot(element.NextClip(Random));
        }
    }

    private void Enqueue(AudioDictionaryElement element)
    {
        var now = Time.time;
        var source = element.thisAudioSource!;
        // The very first play is at the base pitch; a quick repeat rises from where the source is now.
        var quickRepeat = element.lastTimePlayed >= 0 && now - element.lastTimePlayed < QuickRepeatSeconds;
        var pitch = quickRepeat ? Math.Clamp(source.pitch + element.pitchScalingRate, 1, 3) : 1f;
        var clip = element.NextClip(Random);
        if (clip != null && element.queuedClips!.Count < MaxQueued) element.queuedClips.Enqueue(new(clip, pitch));
        element.lastTimePlayed = now;
    }

    private IEnumerator QueueRoutine()
    {
        var wait = new WaitForSeconds(QueueInterval);
        while (true)
        {
            yield return wait;
            foreach (var element in allSFXAudioClips)
            {
                if (element.queuedClips is not { Count: > 0 } queue || element.thisAudioSource == null) continue;
                var next = queue.Dequeue();
                element.thisAudioSource.pitch = next.pitch;
                element.thisAudioSource.PlayOneShot(next.clip);
            }
        }
    }

    public void StopAudio(string tag)
    {
        if (SFXAudioDictionary.TryGetValue(tag, out var element) && element.loopingAudio) element.thisAudioSource?.Stop();
    }

    public void Initialize(string tag) => PlayAudio(tag, AudioType.Music);

    /// <summary>The sound switch: mutes music and effects alike.</summary>
    public static void SetAudioStatus(bool status)
    {
        audioOn = status;
        Instance?.ApplyMute();
    }

    /// <summary>Mute everything while true (rewarded videos); false restores the switch.</summary>
    public void SetAudioMuteStatus(bool status)
    {
        muteOverride = status;
        ApplyMute();
    }

    // Each reason to be silent is kept on its own, so ending one (the app resumes) never undoes another
    // (the window is still in the background, or the player switched sound off).
    private void OnApplicationPaused(bool paused)
    {
        appPaused = paused;
        ApplyMute();
    }

    private void OnFocusChanged(bool focused)
    {
        focusLost = !focused;
        ApplyMute();
    }

    private void ApplyMute()
    {
        var mute = IsMuted;
        foreach (var source in gameObject.GetComponents<AudioSource>()) source.mute = mute;
    }
}
