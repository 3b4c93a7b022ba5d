using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;

namespace Treadfire.Game.Loot;

/// <summary>
/// The interstitial cool-down: the local moment from which an interstitial may show again, kept in six preference
/// keys. The desktop shows no advertisements; the bookkeeping stays so the timers behave as on every platform.
/// </summary>
public class AdsManager : Behaviour
{
    public const string YearKey = "interyear";
    public const string MonthKey = "intermonth";
    public const string DayKey = "interday";
    public const string HourKey = "interhour";
    public const string MinuteKey = "interminute";
    public const string SecondKey = "intersecond";

    public static AdsManager? instance;

    public IClock clock = new SystemClock();
    public PreferenceStore? prefs;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            GameObject.Destroy();
            return;
        }

        instance = this;
        Runtime.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance == this)
            SetInterstitialAdsRestore(360);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private PreferenceStore Prefs => prefs ??= PreferenceStore.OpenDefault(Log.Info);

    public void SetInterstitialAdsRestore(int seconds)
    {
        var at = clock.Now.AddSeconds(seconds);
        var p = Prefs;
        p.SetInt(YearKey, at.Year);
        p.SetInt(MonthKey, at.Month);
        p.SetInt(DayKey, at.Day);
        p.SetInt(HourKey, at.Hour);
        p.SetInt(MinuteKey, at.Minute);
        p.SetInt(SecondKey, at.Second);
        p.Save();
    }

    /// <summary>Whole seconds until an interstitial is allowed again; negative once that moment has passed.</summary>
    public float InterstitialAdsTimeRestored()
    {
        var p = Prefs;
        if (!p.HasKey(YearKey))
            SetInterstitialAdsRestore(-1);
        DateTime at;
        try
        {
            at = new DateTime(p.GetInt(YearKey), p.GetInt(MonthKey), p.GetInt(DayKey), p.GetInt(HourKey), p.GetInt(MinuteKey), p.GetInt(SecondKey), DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A hand-edited or damaged store: the moment is unreadable, so an interstitial is allowed now.
            SetInterstitialAdsRestore(-1);
            return -1f;
        }

        return (float)Math.Truncate((at - clock.Now).TotalSeconds);
    }
}
