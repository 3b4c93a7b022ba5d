using Treadfire.Engine.Core;

namespace Treadfire.Engine.Platform;

/// <summary>
/// The local-notification bridge. Notifications wait by id (scheduling an id again replaces the pending one) and are
/// delivered once their moment has passed on the wall clock, checked every frame on real time: to the game
/// (<see cref="Delivered"/>, for an in-game toast) and to the desktop's notifier when the host set one.
/// </summary>
public sealed class Notifications : EngineSystem
{
    private readonly List<LocalNotification> pending = new();
    private readonly List<LocalNotification> due = new();

    /// <summary>The desktop side, or null where the desktop has no notification service.</summary>
    public ISystemNotifier? SystemNotifier { get; set; }

    /// <summary>Raised on the main thread when a notification's moment has passed.</summary>
    public event Action<LocalNotification>? Delivered;

    public IReadOnlyList<LocalNotification> Pending => pending;

    public static Notifications Of(Runtime runtime) => runtime.GetSystem<Notifications>();

    /// <summary>Schedules a notification <paramref name="delaySeconds"/> from now (wall clock).</summary>
    public LocalNotification Schedule(int id, double delaySeconds, string title, string message, string ticker)
    {
        var at = WallClock.Of(Runtime).UtcNow.AddSeconds(Math.Max(0, delaySeconds));
        var notification = new LocalNotification(id, at, title, message, ticker);
        Cancel(id);
        pending.Add(notification);
        return notification;
    }

    public void Cancel(int id) => pending.RemoveAll(n => n.Id == id);

    protected internal override void LateFrame(float dt)
    {
        if (pending.Count == 0)
            return;
        var now = WallClock.Of(Runtime).UtcNow;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].DueUtc > now)
                continue;
            due.Add(pending[i]);
            pending.RemoveAt(i);
        }

        for (int i = due.Count - 1; i >= 0; i--)
        {
            var n = due[i];
            Delivered?.Invoke(n);
            SystemNotifier?.Show(n);
        }

        due.Clear();
    }
}
