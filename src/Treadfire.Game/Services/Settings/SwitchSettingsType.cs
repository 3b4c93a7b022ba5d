namespace Treadfire.Game.Services.Settings;

/// <summary>Which setting a switch of the settings panel edits.</summary>
public enum SwitchSettingsType
{
    Unknown = 0,
    Music = 1,
    Sound = 2,
    Graphic = 3,
    ControlMirror = 4,
    Everplay = 5,
}
