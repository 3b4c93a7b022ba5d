using System.Text;
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.State;

namespace Treadfire.Game.Services.Analytics;

/// <summary>
/// The game's one entry point for analytics: every screen calls <see cref="LogEvent"/>, which writes the event to
/// the log and hands it to the sinks (the day's JSON-lines file, and a collector when one is configured). The
/// player can switch analytics off in the settings; nothing is then stored or sent.
/// </summary>
public class AnalyticsManager : Behaviour
{
    public const string EnabledKey = "analytics_enabled";
    public const string InstallIdKey = "analytics_install_id";
    public const string FolderName = "analytics";

    /// <summary>Every event is also written to the log.</summary>
    public bool DebugLog = true;

    public bool isInitialized;
    public string uniqueUserID = "";

    private readonly List<IAnalyticsSink> sinks = new();
    private readonly StringBuilder pairs = new();

    public static AnalyticsManager? Instance => PlayerContext.View<AnalyticsManager>();

    /// <summary>How many events were sent since start.</summary>
    public int SentCount { get; private set; }

    /// <summary>Whether analytics is on (stored in the preference store, on by default).</summary>
    public bool IsAnalyticsOn
    {
        get => Preferences.Of(Runtime).GetInt(EnabledKey, 1) > 0;
        set
        {
            if (value == IsAnalyticsOn) return;
            Runtime.GetSystem<Preferences>().SetInt(EnabledKey, value ? 1 : 0);
            CloseSinks();
            if (value) OpenSinks();
        }
    }

    public string InstallId
    {
        get
        {
            var prefs = Preferences.Of(Runtime);
            string id = prefs.GetString(InstallIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Runtime.GetSystem<Preferences>().SetString(InstallIdKey, id);
            return id;
        }
    }

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
        Init();
    }

    protected override void OnDestroy()
    {
        if (!PlayerContext.Of(this).Unregister(this)) return;
        CloseSinks();
    }

    public void Init()
    {
        if (isInitialized) return;
        isInitialized = true;
        if (DebugLog) Log.Info("AnalyticsManager: init");
        // The desktop has no advertising identifier: the start-up completes at once.
        CompleteInit();
    }

    public void CompleteInit()
    {
        if (IsAnalyticsOn) OpenSinks();
        if (DebugLog) Log.Info("AnalyticsManager: init done");
    }

    public void OnAdvertisingIdentifierRecieved(string advertisingId, bool trackingEnabled, string error)
    {
        if (DebugLog) Log.Info("AnalyticsManager: advertisingId " + advertisingId + " " + trackingEnabled + " " + error);
        uniqueUserID = advertisingId;
        CompleteInit();
    }

    /// <summary>Sends one event; <paramref name="isTimed"/> is accepted and ignored.</summary>
    public static void LogEvent(string eventID, Dictionary<string, string>? eventParams = null, bool isTimed = false)
    {
        if (Instance is not { } manager) return;
        manager.Send(eventID, eventParams);
    }

    private void Send(string eventID, Dictionary<string, string>? eventParams)
    {
        if (DebugLog)
        {
            Log.Info("Logging event: " + eventID);
            if (eventParams is not null)
            {
                pairs.Clear();
                foreach (var (key, value) in eventParams)
                {
                    Log.Info("Key = " + key + "    Value = " + value);
                    pairs.Append(key).Append(" => ").Append(value).Append("; ");
                }
                Log.Info(pairs.ToString());
            }
        }
        string name = eventID.Replace(" ", "", StringComparison.Ordinal);
        var utc = DateTime.UtcNow;
        IReadOnlyDictionary<string, string>? sent = eventParams is { Count: > 0 } ? eventParams : null;
        foreach (var sink in sinks)
            sink.Send(name, sent, utc);
        SentCount++;
    }

    public static string Folder => Path.Combine(DataFolder.Path, FolderName);

    private void OpenSinks()
    {
        if (sinks.Count > 0) return;
        string id = InstallId;
        sinks.Add(new JsonLinesSink(Folder, id, Log.Error));
        if (Runtime.FindSystem<AnalyticsExport>()?.Collector is { } collector)
        {
            try
            {
                if (collector(id) is { } sink) sinks.Add(sink);
            }
            catch (Exception e)
            {
                Log.Error($"Analytics: the collector export could not start: {e.Message}");
            }
        }
    }

    private void CloseSinks()
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"Analytics: a sink did not close cleanly: {e.Message}");
            }
        }
        sinks.Clear();
    }
}
