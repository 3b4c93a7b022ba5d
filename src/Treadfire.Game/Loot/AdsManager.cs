using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.State;

namespace Treadfire.Game.Loot;

/// <summary>
/// The interstitial cool-down: the local moment from which an interstitial may be shown again, kept in six
/// preference keys. The desktop shows no advertisements; the moment is only stored and read.
/// </summary>
public class AdsManager : Behaviour
{
    public const int RestoreOnStartSeconds = 360;
    public const string YearKey = "interyear", MonthKey = "intermonth", DayKey = "interday";
    public const string HourKey = "interhour", MinuteKey = "interminute", SecondKey = "intersecond";

    public static AdsManager? instance => PlayerContext.View<AdsManager>();

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
    }

    protected override void OnDestroy()
    {
        PlayerContext.Of(this).Unregister(this);
    }

    protected override void Start() => SetInterstitialAdsRestore(RestoreOnStartSeconds);

    public void SetInterstitialAdsRestore(int seconds) =>
        Store(Runtime.GetSystem<Preferences>(), WallClock.Of(Runtime).Now.AddSeconds(seconds));

    /// <summary>Whole seconds from now to the stored moment; negative once it has passed.</summary>
    public float InterstitialAdsTimeRestored()
    {
        var prefs = Runtime.GetSystem<Preferences>();
        if (!prefs.Store.HasKey(YearKey))
            SetInterstitialAdsRestore(-1);
        var now = WallClock.Of(Runtime).Now;
        return (float)Math.Truncate((Read(prefs.Store) - now).TotalSeconds);
    }

    public void ShowTestAdsPanel()
    {
    }

    internal static void Store(Preferences prefs, DateTime moment)
    {
        prefs.SetInt(YearKey, moment.Year);
        prefs.SetInt(MonthKey, moment.Month);
        prefs.SetInt(DayKey, moment.Day);
        prefs.SetInt(HourKey, moment.Hour);
        prefs.SetInt(MinuteKey, moment.Minute);
        prefs.SetInt(SecondKey, moment.Second);
    }

    internal static DateTime Read(PreferenceStore store)
    {
        try
        {
            return new DateTime(store.GetInt(YearKey), store.GetInt(MonthKey), store.GetInt(DayKey), store.GetInt(HourKey),
                store.GetInt(MinuteKey), store.GetInt(SecondKey), DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Keys edited by hand into an impossible date: treat the cool-down as over.
            return DateTime.MinValue;
        }
    }
}
