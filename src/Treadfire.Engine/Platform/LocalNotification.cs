namespace Treadfire.Engine.Platform;

/// <summary>A notification the game asked to show at <see cref="DueUtc"/>; a later one with the same id replaces it.</summary>
public sealed record LocalNotification(int Id, DateTime DueUtc, string Title, string Message, string Ticker);

/// <summary>Shows a notification outside the game window, where the desktop can.</summary>
public interface ISystemNotifier
{
    void Show(LocalNotification notification);
}
