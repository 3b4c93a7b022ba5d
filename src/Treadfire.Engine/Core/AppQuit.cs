namespace Treadfire.Engine.Core;

/// <summary>The game's request to end the app; the host watches it and closes after the current frame.</summary>
public sealed class AppQuit : EngineSystem
{
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, when the quit is first asked for.</summary>
    public event Action? Requested;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Requested?.Invoke();
    }
}
