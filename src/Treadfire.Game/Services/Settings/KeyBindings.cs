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

    /// <summary>The key in effect for <paramref name="action"/> (see <see cref="Resolve"/>).</summary>
    public static Key Get(PreferenceStore prefs, BindableAction action) => Resolve(prefs)[(int)action];

    private static readonly System.Collections.Frozen.FrozenDictionary<string, Key> ByName =
        System.Collections.Frozen.FrozenDictionary.ToFrozenDictionary(Enum.GetValues<Key>(), k => k.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// The keys in effect, one per action (in <see cref="Actions"/> order), by the rule of rebinding: a stored entry
    /// counts when it is the exact name of a key that is not reserved (no numbers, no lists of names) and no other
    /// action holds that key. Of two actions on one key, the one whose own default it is keeps it, else the first;
    /// every refused entry falls back to its action's default. <paramref name="problems"/> gets one line per refused
    /// entry.
    /// </summary>
    public static Key[] Resolve(PreferenceStore prefs, List<string>? problems = null)
    {
        var keys = new Key[Actions.Length];
        var stored = new bool[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            var action = Actions[i];
            keys[i] = Default(action);
            string entry = prefs.GetString(KeyPrefix + action, "");
            if (entry.Length == 0) continue;
            if (!ByName.TryGetValue(entry, out var key) || key == Key.None)
                problems?.Add($"{KeyPrefix}{action} \"{entry}\" is not a key name");
            else if (IsReserved(key))
                problems?.Add($"{KeyPrefix}{action} \"{entry}\": {KeyName(key)} is kept for the menus and cannot be bound");
            else
            {
                keys[i] = key;
                stored[i] = key != Default(action);
            }
        }

        // Defaults never clash with each other, so each pass drops one stored entry until none clashes.
        for (bool clash = true; clash;)
        {
            clash = false;
            for (int i = 0; i < keys.Length && !clash; i++)
            {
                for (int j = i + 1; j < keys.Length && !clash; j++)
                {
                    if (keys[i] != keys[j]) continue;
                    int loser = stored[j] ? j : i;
                    int keeper = loser == j ? i : j;
                    problems?.Add($"{KeyPrefix}{Actions[loser]} \"{keys[loser]}\" is already used for {Label(Actions[keeper])}");
                    keys[loser] = Default(Actions[loser]);
                    stored[loser] = false;
                    clash = true;
                }
            }
        }
        return keys;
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

    /// <summary>Puts the keys in effect on the action map; refused entries go to <paramref name="problems"/>.</summary>
    public static void Apply(PreferenceStore prefs, ActionMap map, List<string>? problems = null)
    {
        var keys = Resolve(prefs, problems);
        Key Of(BindableAction a) => keys[(int)a];
        map.MoveUpKeys = [Of(BindableAction.MoveUp), Key.Up];
        map.MoveDownKeys = [Of(BindableAction.MoveDown), Key.Down];
        map.MoveLeftKeys = [Of(BindableAction.MoveLeft), Key.Left];
        map.MoveRightKeys = [Of(BindableAction.MoveRight), Key.Right];
        map.FireKeys = [Of(BindableAction.Fire)];
        map.Skill1Keys = [Of(BindableAction.Skill1)];
        map.Skill2Keys = [Of(BindableAction.Skill2)];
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
