using Treadfire.Game.Menus.Widgets;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Menus.Battle;

/// <summary>
/// The pause panel's switches: sound and music (the same settings as the menu shell's panel; hidden when the
/// settings are not loaded) and mouse aim. Their captions say the state whenever the panel opens.
/// </summary>
public class PauseSwitches : Behaviour
{
    public Button? sound;
    public Button? music;
    public Button? mouseAim;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var settings = SettingsManager.instance.Exists() ? SettingsManager.instance : null;
        sound?.GameObject.SetActive(settings is not null);
        music?.GameObject.SetActive(settings is not null);
        if (settings is not null)
        {
            Caption(sound, "SOUND", settings.isSound);
            Caption(music, "MUSIC", settings.isMusic);
        }

        Caption(mouseAim, "MOUSE AIM", MouseAim.IsOn(Runtime));
    }

    public static void ToggleSound(PauseSwitches s)
    {
        if (SettingsManager.instance is { } settings && settings.IsAlive)
            settings.isSound = !settings.isSound;
        s.Refresh();
    }

    public static void ToggleMusic(PauseSwitches s)
    {
        if (SettingsManager.instance is { } settings && settings.IsAlive)
            settings.isMusic = !settings.isMusic;
        s.Refresh();
    }

    public static void ToggleMouseAim(PauseSwitches s)
    {
        MouseAim.Set(s.Runtime, !MouseAim.IsOn(s.Runtime));
        s.Refresh();
    }

    private static void Caption(Button? button, string name, bool on)
    {
        if (button is not null && Kit.LabelOf(button) is { } text)
            text.Value = name + (on ? ": ON" : ": OFF");
    }
}
