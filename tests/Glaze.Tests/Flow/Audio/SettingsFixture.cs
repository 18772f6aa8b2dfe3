using Glaze.Services;
using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Flow.Audio;

/// <summary>
/// A headless program with the real sound manager (clips from the assets folder) and the authored settings
/// corner. The data folder can be handed to a second fixture, which then plays the part of the next run.
/// </summary>
internal sealed class SettingsFixture : IDisposable
{
    private readonly bool ownsFolder;

    public SettingsFixture(string? dataFolder = null, Action<PreferenceStore>? stored = null, bool vibrates = true)
    {
        // Statics that live for a program run start as they would in a fresh one.
        AudioManager.audioOn = true;
        DebugCanvasControl.DebugModeActive = false;
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "glaze-settings-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataFolder = DataFolder, Seed = 7 });
        stored?.Invoke(Engine.Prefs);
        // Most settings tests play a device that vibrates; the desktop's own panel is tested on its own.
        Engine.Haptics.HasVibration = vibrates;
        Audio = Engine.Instantiate(FlowTemplates.AudioManagerObject()).GetComponent<AudioManager>()!;
        Settings = Engine.Instantiate(SettingsTemplates.SettingsObject()).GetComponent<SettingsToggleControl>()!;
        Host.Step();
    }

    public string DataFolder { get; }
    /// <summary>Leave the data folder for a next run (that run's test deletes it).</summary>
    public bool KeepData { get; set; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public AudioManager Audio { get; }
    public SettingsToggleControl Settings { get; }
    public RecordingAudioBackend Recorder => Engine.Audio.Recorder!;
    public MusicToggleControl Music => Settings.GetComponentInChildren<MusicToggleControl>()!;
    public HapticToggleControl Haptic => Settings.GetComponentInChildren<HapticToggleControl>()!;
    public CanvasGroup Panel => Settings.GetComponentInChildren<CanvasGroup>()!;
    public RectTransform Gear => Find("SettingsButton");

    public RectTransform Find(string name) =>
        Settings.GetComponentsInChildren<RectTransform>(true).Single(r => r.gameObject.name == name);

    public Button SwitchOf(Component row) => row.GetComponentInChildren<Button>()!;

    /// <summary>A real click at the middle of an interface element, then time for its animation.</summary>
    public void Click(Component target, float settleSeconds = 0.5f)
    {
        Host.Click(RectTransform.Of(target.gameObject).GetScreenRect().center);
        Host.RunSeconds(settleSeconds);
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioManager.audioOn = true;
        DebugCanvasControl.DebugModeActive = false;
        if (!ownsFolder || KeepData) return;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
