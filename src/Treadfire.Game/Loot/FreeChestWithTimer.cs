using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Loot;

/// <summary>
/// A free chest of the main menu on a timer: a countdown, then "click to open". The moment is absolute (seconds since
/// 2010-01-01 UTC in the preference store), so the timer runs while the game is closed.
/// </summary>
public class FreeChestWithTimer : Behaviour
{
    public const string SmallChest = "SmallChest", BigChest = "BigChest";
    public const string ReadyText = "click to\nopen chest";

    private static readonly DateTime Epoch = new(2010, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public Text? textTimer;
    public string nameChest = SmallChest;
    public int countHoursTimer = 4;
    public int timeForGift;

    /// <summary>The main menu whose chest panel opens the chest.</summary>
    public NewMainMenu? mainMenu;

    public string Key => nameChest + "TimeToGift";

    /// <summary>Whole seconds from 2010-01-01 00:00:00 UTC to now.</summary>
    public int Now => (int)Math.Truncate((WallClock.Of(Runtime).UtcNow - Epoch).TotalSeconds);

    protected override void Start()
    {
        var store = Runtime.GetSystem<Preferences>().Store;
        timeForGift = store.HasKey(Key) ? store.GetInt(Key) : Now + countHoursTimer * 3600;
        SaveTimeForGist();
        UpdageEverySecond();
    }

    public void SaveTimeForGist()
    {
        Runtime.GetSystem<Preferences>().SetInt(Key, timeForGift);
        int left = timeForGift - Now;
        if (left <= 0)
            return;
        bool small = countHoursTimer == 4;
        Notifications.Of(Runtime).Schedule(small ? 1 : 2, left,
            small ? "Daily chest is opened" : "Big Chest is opened",
            small ? "Tap to open daily chest" : "Tap to open big chest",
            small ? "Daily chest ready" : "Big chest ready");
    }

    public void UpdageEverySecond()
    {
        if (textTimer is not null)
            textTimer.Value = CountdownText(timeForGift - Now);
        Invoke(nameof(UpdageEverySecond), 1f);
    }

    public static string CountdownText(int secondsLeft) =>
        secondsLeft <= 0 ? ReadyText : $"{secondsLeft / 3600:D2}:{secondsLeft / 60 % 60:D2}:{secondsLeft % 60:D2}";

    public int GetLeftSecondsForGift() => timeForGift - Now;

    public bool IsAvailableGift() => timeForGift < Now;

    public void Click()
    {
        // At exactly the moment it is not ready yet.
        if (timeForGift - Now >= 0)
            return;
        AnalyticsManager.LogEvent("MainMenuOpenChest", new Dictionary<string, string> { ["NameChest"] = nameChest });
        if (mainMenu.Exists())
        {
            if (nameChest == BigChest)
                mainMenu!.ShowChestLoot(TypeChest.Hours12);
            else if (nameChest == SmallChest)
                mainMenu!.ShowChestLoot(TypeChest.Hours4);
        }

        IncTimer();
    }

    public void IncTimer()
    {
        timeForGift = Now + countHoursTimer * 3600;
        SaveTimeForGist();
    }

    public void LoadTimeForGist()
    {
        var store = Runtime.GetSystem<Preferences>().Store;
        timeForGift = store.HasKey(Key) ? store.GetInt(Key) : Now - 1;
    }
}
