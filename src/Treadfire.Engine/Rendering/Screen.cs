using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// The surface the game is drawn on, as the host reports it. Screen coordinates are window pixels with the origin at
/// the top-left corner and y down, the same for pointers, cameras and the interface.
/// </summary>
public sealed class Screen : EngineSystem
{
    /// <summary>Size used until a host reports one (the headless host keeps it).</summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Whether the window has the input focus; games pause themselves on losing it.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Raised when the focus changes (true = gained).</summary>
    public event Action<bool>? FocusChanged;

    public bool Fullscreen { get; private set; }

    /// <summary>Frames per second the game asks the host for; 0 or below means the host's default.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by game code to ask the host to quit after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Host side: the drawable size in pixels.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        // A size the game has taken on (window tests wait for this line after a resize).
        AttachedRuntime?.Log.Info($"Window size {width} x {height}");
    }

    /// <summary>Host side: focus as the window system reports it.</summary>
    public void SetFocused(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Raised when the window enters or leaves fullscreen, whoever asked (a setting, the F11 key).</summary>
    public event Action<bool>? FullscreenChanged;

    /// <summary>Host side: fullscreen as the window is now.</summary>
    public void SetFullscreenState(bool fullscreen)
    {
        if (Fullscreen == fullscreen) return;
        Fullscreen = fullscreen;
        FullscreenChanged?.Invoke(fullscreen);
    }

    /// <summary>What game code asked for (the settings' fullscreen switch); null when nothing is pending.</summary>
    public bool? FullscreenRequest { get; private set; }

    /// <summary>Game side: asks the host to enter or leave fullscreen at the end of the frame.</summary>
    public void RequestFullscreen(bool fullscreen) => FullscreenRequest = fullscreen;

    /// <summary>Host side: takes the pending request, if any.</summary>
    public bool TakeFullscreenRequest(out bool fullscreen)
    {
        fullscreen = FullscreenRequest ?? false;
        bool pending = FullscreenRequest.HasValue;
        FullscreenRequest = null;
        return pending;
    }
}
