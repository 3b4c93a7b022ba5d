using Treadfire.Platform;

namespace Treadfire.Window.Tests.Support;

/// <summary>Whether window tests can run here; they skip with this reason otherwise.</summary>
public static class Display
{
    public const string SkipReason = "no X display here (the CI runs these tests under xvfb-run)";

    public static bool Available => DisplayCheck.CanOpenDisplay();

    public static bool HasXdotool => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");
}
