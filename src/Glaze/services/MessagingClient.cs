using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// The messaging and crash-reporting client as a local part: it takes its configuration, keeps the user
/// properties and events it is given and writes what happens to the log. A desktop build receives no
/// notifications, so the listener only hears what a test hands it.
/// </summary>
public sealed class MessagingClient
{
    public const string AgentVersion = "1.0.0-local";

    /// <summary>What the listener is told about.</summary>
    public interface IListener
    {
        void OnReceived(string title);
        void OnClicked(string title);
        void OnCancelled(string title);
        void OnTokenRefreshed(string token);
        void OnOtherSender();
    }

    public sealed class Builder(Log log, string apiKey)
    {
        public bool crashReporting;
        public bool logging;
        public LogLevel logLevel = LogLevel.Warning;
        public bool messaging;
        public IListener? listener;

        public Builder WithCrashReporting(bool on) { crashReporting = on; return this; }
        public Builder WithLogging(bool on, LogLevel level) { logging = on; logLevel = level; return this; }
        public Builder WithMessaging(bool on, IListener? l) { messaging = on; listener = l; return this; }

        public MessagingClient Build() => new(log, apiKey, this);
    }

    private readonly Log log;
    private readonly Dictionary<string, string> userProperties = new();
    private readonly List<string> events = new();
    private readonly Dictionary<string, string> openTimed = new();

    private MessagingClient(Log log, string apiKey, Builder b)
    {
        this.log = log;
        HasKey = apiKey.Length > 0;
        CrashReporting = b.crashReporting;
        Verbose = b.logging && b.logLevel == LogLevel.Info;
        Messaging = b.messaging;
        Listener = b.listener;
    }

    public bool HasKey { get; }
    public bool CrashReporting { get; }
    public bool Verbose { get; }
    public bool Messaging { get; }
    public IListener? Listener { get; }
    public bool LocationReporting { get; set; }
    public string ReleaseVersion => typeof(MessagingClient).Assembly.GetName().Version?.ToString() ?? "0";
    public IReadOnlyDictionary<string, string> UserProperties => userProperties;
    public IReadOnlyList<string> Events => events;

    public void SetUserProperty(string name, string value) => userProperties[name] = value;

    /// <summary>Records an event; the result says whether it was taken.</summary>
    public string LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null, bool timed = false)
    {
        if (!HasKey) return "EventFailed";
        events.Add(name);
        if (timed) openTimed[name] = name;
        return timed ? "EventRecordedTimed" : "EventRecorded";
    }

    public string EndTimedEvent(string name) => openTimed.Remove(name) ? "EventEnded" : "EventNotOpen";

    public void Write(string message)
    {
        if (Verbose) log.Info(message);
    }
}
