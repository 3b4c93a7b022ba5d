using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Services.Analytics;
using SoundComponent = Treadfire.Game.Services.Sound.Sound;
using Treadfire.Game.State;

namespace Treadfire.Game.Services.Settings;

/// <summary>
/// The player's settings: the five switches (music, sound effects, low graphics, mirrored controls, battle
/// recording) and, as a desktop player expects, music and effects volume, fullscreen and the analytics switch.
/// Each is read once at start and written to the preference store when it changes. Low graphics caps the frame
/// rate at 30 and tells the renderer to draw fewer effects.
/// </summary>
public class SettingsManager : Behaviour
{
    public const string MusicKey = "music_enabled";
    public const string SoundKey = "sound_enabled";
    public const string LowGraphicKey = "isLowGraphic";
    public const string ControlMirrorKey = "isControlMirror";
    public const string EveryplayKey = "isEveryplay";
    public const string MusicVolumeKey = "music_volume";
    public const string SoundVolumeKey = "sound_volume";
    public const string FullscreenKey = "fullscreen";
    public const string ReduceMotionKey = "reduce_motion";
    public const string ColorBlindPaletteKey = "colorblind_palette";
    public const string UiScaleKey = "uiScale";

    public const int LowGraphicFrameRate = 30;
    public const int NormalFrameRate = 60;

    public static SettingsManager? instance => PlayerContext.View<SettingsManager>();

    public SoundComponent? _sound;
    public bool _isMusic;
    public bool _isSound;
    public bool _isLowGraphic;
    public bool _isControlMirror;
    public bool _isEveryplay;

    private float musicVolume = 1f;
    private float soundVolume = 1f;
    private bool fullscreen;

    public static SoundComponent? Sound => instance.Exists() ? instance._sound : null;

    public bool isMusic
    {
        get => _isMusic;
        set
        {
            _isMusic = value;
            Write(MusicKey, value);
            _sound?.UpdateMusic();
        }
    }

    public bool isSound
    {
        get => _isSound;
        set
        {
            _isSound = value;
            Write(SoundKey, value);
            _sound?.UpdateSound();
        }
    }

    public bool isLowGraphic
    {
        get => _isLowGraphic;
        set
        {
            _isLowGraphic = value;
            Write(LowGraphicKey, value);
            ApplyGraphics();
        }
    }

    /// <summary>Hero, allies, enemies and enemy shots in colours that stay apart under red-green colour blindness.</summary>
    public bool ColorBlindPalette
    {
        get => _isColorBlindPalette;
        set
        {
            _isColorBlindPalette = value;
            Write(ColorBlindPaletteKey, value);
            ApplyGraphics();
        }
    }

    private bool _isColorBlindPalette;

    public bool isControlMirror
    {
        get => _isControlMirror;
        set
        {
            _isControlMirror = value;
            Write(ControlMirrorKey, value);
        }
    }

    public bool isEveryplay
    {
        get => _isEveryplay;
        set
        {
            _isEveryplay = value;
            Write(EveryplayKey, value);
        }
    }

    /// <summary>Music volume, 0 to 1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Clamp01(value);
            Runtime.GetSystem<Preferences>().SetFloat(MusicVolumeKey, musicVolume);
            ApplyVolumes();
        }
    }

    /// <summary>Sound-effects volume, 0 to 1.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set
        {
            soundVolume = Clamp01(value);
            Runtime.GetSystem<Preferences>().SetFloat(SoundVolumeKey, soundVolume);
            ApplyVolumes();
        }
    }

    /// <summary>Fullscreen wanted by the player; the window host follows it.</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            fullscreen = value;
            Write(FullscreenKey, value);
            Runtime.GetSystem<Screen>().RequestFullscreen(value);
        }
    }

    /// <summary>
    /// Reduce motion: no camera shake, no hit pause, no camera bob and no pulsing markers in battle.
    /// </summary>
    public bool ReduceMotion
    {
        get => reduceMotion;
        set
        {
            reduceMotion = value;
            Write(ReduceMotionKey, value);
        }
    }

    private bool reduceMotion;

    /// <summary>True when the running game's settings ask for reduced motion.</summary>
    public static bool MotionReduced => instance.Exists() && instance!.reduceMotion;
    /// <summary>Interface scale in percent (80 to 150); 0 chooses it from the window's size.</summary>
    public int UiScalePercent
    {
        get => uiScalePercent;
        set
        {
            uiScalePercent = value <= 0 ? 0 : Math.Clamp(value, Menus.Widgets.UiScale.MinPercent, Menus.Widgets.UiScale.MaxPercent);
            Runtime.GetSystem<Preferences>().SetInt(UiScaleKey, uiScalePercent);
        }
    }

    private int uiScalePercent;

    // F11 changed the window: the setting shows it and the next start opens the same way.
    private void FollowWindow(bool isFullscreen)
    {
        if (fullscreen == isFullscreen) return;
        fullscreen = isFullscreen;
        Write(FullscreenKey, isFullscreen);
    }

    /// <summary>Analytics on or off (kept by the analytics manager).</summary>
    public bool isAnalytics
    {
        get => AnalyticsManager.Instance?.IsAnalyticsOn ?? Preferences.Of(Runtime).GetInt(AnalyticsManager.EnabledKey, 1) > 0;
        set
        {
            if (AnalyticsManager.Instance is { } analytics) analytics.IsAnalyticsOn = value;
            else Runtime.GetSystem<Preferences>().SetInt(AnalyticsManager.EnabledKey, value ? 1 : 0);
        }
    }

    /// <summary>True while a key-binding button waits for a key (Escape then cancels it, nothing else).</summary>
    public bool capturingKey;

    public int keyCaptureEndedFrame = -1;

    /// <summary>True while a key is being captured or the capture ended this frame: Escape was meant for it.</summary>
    public bool KeyCaptureTookBack => capturingKey || keyCaptureEndedFrame == Clock.FrameCount;

    /// <summary>Binds a key to an action and applies it; returns why it was refused, or null.</summary>
    public string? Rebind(BindableAction action, Key key)
    {
        string? error = KeyBindings.TryBind(Preferences.Of(Runtime), action, key);
        if (error is null) ApplyKeys();
        return error;
    }

    public void ApplyKeys() => KeyBindings.Apply(Preferences.Of(Runtime), Runtime.GetSystem<InputState>().Actions);

    // At start the stored bindings go through the rule of rebinding; each refused entry is told once.
    private void ApplyStoredKeys()
    {
        var problems = new List<string>();
        KeyBindings.Apply(Preferences.Of(Runtime), Runtime.GetSystem<InputState>().Actions, problems);
        foreach (string problem in problems)
            Log.Warning($"Key bindings in {Treadfire.Engine.Platform.PreferenceStore.DefaultFileName}: {problem}; that action keeps its default key");
    }

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
        _sound ??= GetComponent<SoundComponent>();
        Runtime.GetSystem<Screen>().FullscreenChanged += FollowWindow;
        Init();
        _sound?.Init();
        ApplyGraphics();
        ApplyVolumes();
        ApplyStoredKeys();
    }

    protected override void OnDestroy()
    {
        if (InScene && Runtime.FindSystem<Screen>() is { } screen) screen.FullscreenChanged -= FollowWindow;
        PlayerContext.Of(this).Unregister(this);
    }

    /// <summary>Reads the settings without writing anything.</summary>
    public void Init()
    {
        var prefs = Preferences.Of(Runtime);
        _isMusic = prefs.GetInt(MusicKey, 1) == 1;
        _isSound = prefs.GetInt(SoundKey, 1) == 1;
        _isLowGraphic = prefs.GetInt(LowGraphicKey, 0) > 0;
        _isControlMirror = prefs.GetInt(ControlMirrorKey, 0) > 0;
        _isEveryplay = prefs.GetInt(EveryplayKey, 0) > 0;
        musicVolume = Clamp01(prefs.GetFloat(MusicVolumeKey, 1f));
        soundVolume = Clamp01(prefs.GetFloat(SoundVolumeKey, 1f));
        fullscreen = prefs.GetInt(FullscreenKey, 0) > 0;
        reduceMotion = prefs.GetInt(ReduceMotionKey, 0) > 0;
        _isColorBlindPalette = prefs.GetInt(ColorBlindPaletteKey, 0) > 0;
        int scale = prefs.GetInt(UiScaleKey, 0);
        uiScalePercent = scale <= 0 ? 0 : Math.Clamp(scale, Menus.Widgets.UiScale.MinPercent, Menus.Widgets.UiScale.MaxPercent);
        if (fullscreen)
            Runtime.GetSystem<Screen>().RequestFullscreen(true);
    }

    /// <summary>The value of the setting a switch edits (false for <see cref="SwitchSettingsType.Unknown"/>).</summary>
    public bool Get(SwitchSettingsType type) => type switch
    {
        SwitchSettingsType.Music => isMusic,
        SwitchSettingsType.Sound => isSound,
        SwitchSettingsType.Graphic => isLowGraphic,
        SwitchSettingsType.ControlMirror => isControlMirror,
        SwitchSettingsType.Everplay => isEveryplay,
        _ => false,
    };

    public void Set(SwitchSettingsType type, bool value)
    {
        switch (type)
        {
            case SwitchSettingsType.Music: isMusic = value; break;
            case SwitchSettingsType.Sound: isSound = value; break;
            case SwitchSettingsType.Graphic: isLowGraphic = value; break;
            case SwitchSettingsType.ControlMirror: isControlMirror = value; break;
            case SwitchSettingsType.Everplay: isEveryplay = value; break;
        }
    }

    private void Write(string key, bool value) => Runtime.GetSystem<Preferences>().SetInt(key, value ? 1 : 0);

    private void ApplyGraphics()
    {
        Runtime.GetSystem<Screen>().TargetFrameRate = _isLowGraphic ? LowGraphicFrameRate : NormalFrameRate;
        Runtime.GetSystem<RenderWorld>().LowDetail = _isLowGraphic;
        Battle.TeamPalette.Apply(Runtime.GetSystem<RenderWorld>(), _isColorBlindPalette);
    }

    private void ApplyVolumes()
    {
        if (Services.Sound.SoundManager.instance is { } sound)
        {
            sound.MusicVolume = musicVolume;
            sound.EffectsVolume = soundVolume;
        }
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
