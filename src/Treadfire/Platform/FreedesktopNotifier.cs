using System.Diagnostics;
using Treadfire.Engine.Platform;

namespace Treadfire.Platform;

/// <summary>
/// Desktop notifications through the freedesktop notification service, by its standard `notify-send` client. Only
/// where a session bus and the client exist; the texts go as separate arguments (no shell), and a failure only
/// turns the notifier off.
/// </summary>
public sealed class FreedesktopNotifier : ISystemNotifier
{
    private readonly string client;
    private readonly Action<string> log;
    private readonly string? icon;
    private bool broken;

    private FreedesktopNotifier(string client, Action<string> log, string? icon)
    {
        this.client = client;
        this.log = log;
        this.icon = icon;
    }

    /// <summary>The notifier, or null when this desktop offers none; <paramref name="icon"/> is the picture each notification carries.</summary>
    public static FreedesktopNotifier? TryCreate(Action<string> log, string? icon)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
            return null;
        foreach (var dir in new[] { "/usr/bin", "/usr/local/bin", "/bin" })
        {
            string path = Path.Combine(dir, "notify-send");
            if (File.Exists(path))
                return new FreedesktopNotifier(path, log, icon);
        }

        return null;
    }

    public void Show(LocalNotification notification)
    {
        if (broken)
            return;
        try
        {
            var start = new ProcessStartInfo(client) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add("--app-name=Treadfire");
            if (icon != null)
                start.ArgumentList.Add("--icon=" + icon);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(notification.Title);
            start.ArgumentList.Add(notification.Message);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            broken = true;
            log("desktop notifications are off: " + e.Message);
        }
    }
}
