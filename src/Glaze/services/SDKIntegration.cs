/*
 * Brings up the messaging, analytics and social clients from Awake, in that order, on the one
 * instance that wins the singleton claim. That instance is kept across scene loads and holds the
 * messaging and social clients for other code to read. StartMessaging also sends sample events
 * through the new messaging client and logs each result.
 */
using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// Starts the outside clients once per run: messaging and crash reporting, analytics and the social client.
/// Lives for the whole run; a second one (from a reloaded scene) removes itself without a word.
/// </summary>
public sealed class SDKIntegration : Component
{
    public const string SampleEvent = "StartupSample";
    public const string SampleTimedEvent = "StartupTimedSample";

    public static SDKIntegration? Instance => Singleton<SDKIntegration>.Instance;

    /// <summary>
    /// Read once, in Awake, when the client is built; a later change has no effect on it.
    /// </summary>
    public string messagingApiKey = ServiceSettings.MessagingApiKey;

    /// <summary>
    /// Null until Awake has won the claim, and it stays null on an instance whose claim was
    /// refused.
    /// </summary>
    public MessagingClient? Messaging { get; private set; }
    public SocialClient? Social { get; private set; }

    protected override void Awake()
    {
        // The claim has to come first: a refused instance returns here before it can start the
        // clients a second time.
        if (!Singleton<SDKIntegration>.Claim(this, quiet: true)) return;
        Engine.DontDestroyOnLoad(gameObject);
        StartMessaging();
        Engine.Analytics.Initialize();
        Social = new SocialClient(Log);
        Social.Initialize();
    }

    protected override void OnDestroy()
    {
        Singleton<SDKIntegration>.Release(this);
    }

    private void StartMessaging()
    {
        // Write passes messages on only when logging is on and the level is exactly Info, so
        // another level here would silence the lines below.
        var client = new MessagingClient.Builder(Log, messagingApiKey)
            .WithCrashReporting(true)
            .WithLogging(true, LogLevel.Info)
            .WithMessaging(true, new LoggingListener(Log))
            .Build();
        Messaging = client;
        client.Write("AgentVersion: " + MessagingClient.AgentVersion);
        client.Write("ReleaseVersion: " + client.ReleaseVersion);
        client.LocationReporting = true;
        client.SetUserProperty("RegisteredUser", "True");
        // The event is recorded while the argument is evaluated, so it is kept even if Write drops
        // the text.
        client.Write("Sample event: " + client.LogEvent(SampleEvent));
        var parameters = new Dictionary<string, string> { ["Author"] = "Glaze", ["Status"] = "Started" };
        client.Write("Timed sample event: " + client.LogEvent(SampleTimedEvent, parameters, timed: true));
        // Ending works only after the timed start: the call above opens the name and gives
        // "EventRecordedTimed", this one removes it and gives "EventEnded". In the reverse order
        // it would give "EventNotOpen".
        client.Write("Timed sample ended: " + client.EndTimedEvent(SampleTimedEvent));
    }

    /// <summary>Only logs; the client handles the notification itself.</summary>
    private sealed class LoggingListener(Log log) : MessagingClient.IListener
    {
        public void OnReceived(string title) => log.Info("Notification received: " + title);
        public void OnClicked(string title) => log.Info("Notification clicked: " + title);
        public void OnCancelled(string title) => log.Info("Notification cancelled: " + title);
        public void OnTokenRefreshed(string token) => log.Info("Messaging token refreshed: " + token);
        public void OnOtherSender() => log.Info("Notification from another sender.");
    }
}
