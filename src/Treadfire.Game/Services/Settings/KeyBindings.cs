using System.Collections.Immutable;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;

namespace Treadfire.Game.Services.Settings;

/// <summary>The actions a player can bind to a key of their choice.</summary>
public enum BindableAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Fire,
    Skill1,
    Skill2,
}

/// <summary>
/// The player's keys, one per action, kept in the preference store ("key_MoveUp" = "W", ...) and applied to the
/// action map. The arrow keys always move as well; Escape, Enter, Tab, the arrows and the function keys keep their
/// own jobs and cannot be bound. A key bound to another action is refused.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "key_";

    public static readonly ImmutableArray<BindableAction> Actions = [.. Enum.GetValues<BindableAction>()];

    public static Key Default(BindableAction action) => action switch
    {
        BindableAction.MoveUp => Key.W,
        BindableAction.MoveDown => Key.S,
        BindableAction.MoveLeft => Key.A,
        BindableAction.MoveRight => Key.D,
        BindableAction.Fire => Key.Space,
        BindableAction.Skill1 => Key.Q,
        BindableAction.Skill2 => Key.E,
        _ => Key.None,
    };

    public static string Label(BindableAction action) => action switch
    {
        BindableAction.MoveUp => "Move up",
        BindableAction.MoveDown => "Move down",
        BindableAction.MoveLeft => "Move left",
        BindableAction.MoveRight => "Move right",
        BindableAction.Fire => "Fire",
        BindableAction.Skill1 => "Skill 1",
        BindableAction.Skill2 => "Skill 2",
        _ => action.ToString(),
    };

    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.Tab
        or Key.Up or Key.Down or Key.Left or Key.Right
        || key >= Key.F1 && key <= Key.F12;

    /// <summary>The key bound to <paramref name="action"/>; an unreadable or reserved entry gives the default.</summary>
    public static Key Get(PreferenceStore prefs, BindableAction action)
    {
        string stored = prefs.GetString(KeyPrefix + action, "");
        return stored.Length > 0 && Enum.TryParse(stored, ignoreCase: false, out Key key) && Enum.IsDefined(key) && !IsReserved(key)
            ? key
            : Default(action);
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; returns why not, or null when done.</summary>
    public static string? TryBind(PreferenceStore prefs, BindableAction action, Key key)
    {
        if (IsReserved(key))
            return $"{KeyName(key)} is kept for the menus and cannot be bound";
        foreach (var other in Actions)
        {
            if (other != action && Get(prefs, other) == key)
                return $"{KeyName(key)} is already used for {Label(other)}";
        }
        prefs.SetString(KeyPrefix + action, key.ToString());
        prefs.Save();
        return null;
    }

    /// <summary>Every action back to its default key.</summary>
    public static void Reset(PreferenceStore prefs)
    {
        foreach (var action in Actions)
            prefs.DeleteKey(KeyPrefix + action);
        prefs.Save();
    }

    public static void Apply(PreferenceStore prefs, ActionMap map)
    {
        map.MoveUpKeys = [Get(prefs, BindableAction.MoveUp), Key.Up];
        map.MoveDownKeys = [Get(prefs, BindableAction.MoveDown), Key.Down];
        map.MoveLeftKeys = [Get(prefs, BindableAction.MoveLeft), Key.Left];
        map.MoveRightKeys = [Get(prefs, BindableAction.MoveRight), Key.Right];
        map.FireKeys = [Get(prefs, BindableAction.Fire)];
        map.Skill1Keys = [Get(prefs, BindableAction.Skill1)];
        map.Skill2Keys = [Get(prefs, BindableAction.Skill2)];
    }

    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}
