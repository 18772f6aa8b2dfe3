namespace Glaze.Platform;

// The services a game reaches through its engine. Each is built once per engine, from the options.
public sealed partial class Engine
{
    public AppServices App { get; private set; } = null!;
    public FileWriter Files { get; private set; } = null!;
    public PreferenceStore Prefs { get; private set; } = null!;
    public ResourceStore Resources { get; private set; } = null!;
    public PhysicsWorld Physics { get; private set; } = null!;
    public AudioSystem Audio { get; private set; } = null!;
    public EventSystem UI { get; private set; } = null!;
    public AnimationSystem Animation { get; private set; } = null!;
    public ParticleWorld Particles { get; private set; } = null!;
    public RenderWorld Rendering { get; private set; } = null!;
    public AnalyticsClient Analytics { get; private set; } = null!;
    public HeldReports HeldReports { get; private set; } = null!;
    public HapticsClient Haptics { get; private set; } = null!;

    private void CreateServices()
    {
        Files = new FileWriter(Log);
        App = new AppServices(this, Options.DataFolder);
        // Before anything is read, so a damaged save and its restore are in the log file too.
        if (Options.LogToDataFolder) App.AttachLogFile();
        Prefs = new PreferenceStore(Path.Combine(App.persistentDataPath, "prefs.json"), Log, Files);
        Resources = new ResourceStore(Options.AssetsFolder ?? ResourceStore.FindAssetsFolder(), Log);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        UI = new EventSystem(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleWorld(this);
        Rendering = new RenderWorld(this);
        Analytics = new AnalyticsClient(Log, App.persistentDataPath, Files);
        HeldReports = new HeldReports(Prefs, Analytics, Log);
        Haptics = new HapticsClient(Time);
        AudioSystem.RegisterWithResources(Resources);
        // Sound stops while the application is paused or in the background.
        App.Paused += paused => Audio.SetApplicationPaused(paused);
        // Order matters: physics steps, pointer events, then animation and particles after the routines.
        AddSystem(Physics);
        AddSystem(UI);
        AddSystem(Animation);
        AddSystem(Particles);
        AddSystem(Audio);
        AddSystem(Rendering);
    }

    private void DisposeServices()
    {
        Audio.Dispose();
    }
}
