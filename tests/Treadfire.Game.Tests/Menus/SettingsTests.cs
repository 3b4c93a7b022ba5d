/*
 * Checks that settings are read from the preference store at start, take effect as soon as they
 * are changed and survive a restart. A test changes a value through SettingsManager or through the
 * elements of the settings panel, then looks at the systems that must follow it: sound, screen,
 * rendering and the input action map. A restart is a second MenuWorld opened on the same data
 * folder after the first has been disposed. Tests that prepare or reuse stored files take a folder
 * from NewFolder and delete it themselves.
 */
using Treadfire.Engine.Audio;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Menus.Settings;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// These are the keys as they are stored, in two naming styles. Renaming one in the game would
    /// make it miss the values already on a player's disk.
    /// </summary>
    private static readonly string[] SwitchKeys = ["music_enabled", "sound_enabled", "isLowGraphic", "isControlMirror", "isEveryplay"];

    [Fact]
    public void A_first_start_has_music_and_sound_on_the_rest_off_and_writes_no_key()
    {
        using var world = new MenuWorld();
        var s = SettingsManager.instance!;
        Assert.True(s.isMusic);
        Assert.True(s.isSound);
        Assert.False(s.isLowGraphic);
        Assert.False(s.isControlMirror);
        Assert.False(s.isEveryplay);
        var prefs = Preferences.Of(world.Runtime);
        // HasKey tells a stored value from a default, which reading the value could not do.
        // Looking up a default must not write it back.
        Assert.All(SwitchKeys, k => Assert.False(prefs.HasKey(k)));
        Assert.False(SoundManager.instance!.IsMusicMuted);
        Assert.Equal(60, world.Runtime.GetSystem<Screen>().TargetFrameRate);
    }

    /// <summary>
    /// The switches do not share one rule. The graphics value 5 and the mirror value 2 count as on,
    /// while music is on for 1 but off for 5, so a common "not zero" test would break the music
    /// row.
    /// </summary>
    [Theory]
    [InlineData("isLowGraphic", 5, true)]
    [InlineData("isControlMirror", 2, true)]
    [InlineData("isEveryplay", 0, false)]
    [InlineData("music_enabled", 5, false)]
    [InlineData("music_enabled", 1, true)]
    [InlineData("sound_enabled", 0, false)]
    public void Stored_values_read_as_on_by_their_own_rule(string key, int stored, bool on)
    {
        string dir = NewFolder();
        // The value is saved before the world is built, because the settings are read while it
        // starts. The callback drops the store's messages.
        var store = new PreferenceStore(Path.Combine(dir, PreferenceStore.DefaultFileName), _ => { });
        store.SetInt(key, stored);
        store.Save();
        using var world = new MenuWorld(dataDir: dir);
        var s = SettingsManager.instance!;
        // The last arm stands for sound_enabled, so a row added with another key would be compared
        // with isSound unless it gets an arm of its own.
        bool read = key switch
        {
            "isLowGraphic" => s.isLowGraphic,
            "isControlMirror" => s.isControlMirror,
            "isEveryplay" => s.isEveryplay,
            "music_enabled" => s.isMusic,
            _ => s.isSound,
        };
        Assert.Equal(on, read);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Switching_music_off_writes_0_mutes_at_once_and_the_next_start_reads_it_off()
    {
        string dir = NewFolder();
        using (var world = new MenuWorld(dataDir: dir))
        {
            world.Shell.ClickSettings();
            world.Frames(1);
            var music = world.Runtime.Scenes.FindObjectsOfType<SwitchSettingsElement>().Single(e => e.switchType == SwitchSettingsType.Music);
            Assert.True(music.value);
            music.ChangeValue();
            Assert.False(music.value);
            Assert.False(music.filledArea!.Enabled);
            // The fallback passed is 1, so a result of 0 can only come from a value that was
            // really written.
            Assert.Equal(0, Preferences.Of(world.Runtime).GetInt("music_enabled", 1));
            Assert.True(SoundManager.instance!.IsMusicMuted);
            // Music and sound are muted separately; switching one off must leave the other alone.
            Assert.False(SoundManager.instance.IsSoundMuted);
        }
        using (var again = new MenuWorld(dataDir: dir))
        {
            Assert.False(SettingsManager.instance!.isMusic);
            Assert.True(SoundManager.instance!.IsMusicMuted);
            again.Shell.ClickSettings();
            again.Frames(1);
            var music = again.Runtime.Scenes.FindObjectsOfType<SwitchSettingsElement>().Single(e => e.switchType == SwitchSettingsType.Music);
            Assert.False(music.value);
            // The handle's position is checked as well as the value, since the switch must also be
            // drawn as off when the panel opens on a stored 0.
            Assert.Equal(0f, music.handle!.AnchorMin.X);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Low_graphics_caps_the_frame_rate_and_asks_for_fewer_effects()
    {
        using var world = new MenuWorld();
        var s = SettingsManager.instance!;
        // Setting the property is enough to change both the frame cap and the render detail,
        // without a frame or a restart. The second half proves that both are undone again.
        s.isLowGraphic = true;
        Assert.Equal(30, world.Runtime.GetSystem<Screen>().TargetFrameRate);
        Assert.True(world.Runtime.GetSystem<RenderWorld>().LowDetail);
        s.isLowGraphic = false;
        Assert.Equal(60, world.Runtime.GetSystem<Screen>().TargetFrameRate);
        Assert.False(world.Runtime.GetSystem<RenderWorld>().LowDetail);
    }

    [Fact]
    public void Volumes_and_key_bindings_survive_a_restart_and_drive_the_action_map()
    {
        string dir = NewFolder();
        using (var world = new MenuWorld(dataDir: dir))
        {
            var s = SettingsManager.instance!;
            s.MusicVolume = 0.25f;
            // Two is above the range; after the restart it must read as 1, while the valid 0.25
            // comes back unchanged.
            s.SoundVolume = 2f;
            // Rebind returns null when the key was accepted and otherwise the reason for the
            // refusal.
            Assert.Null(s.Rebind(BindableAction.Fire, Key.F));
            Assert.Equal([Key.F], world.Runtime.GetSystem<InputState>().Actions.FireKeys);
        }
        using (var again = new MenuWorld(dataDir: dir))
        {
            var s = SettingsManager.instance!;
            Assert.Equal(0.25f, s.MusicVolume);
            Assert.Equal(1f, s.SoundVolume);
            Assert.Equal(0.25f, SoundManager.instance!.MusicVolume);
            var actions = again.Runtime.GetSystem<InputState>().Actions;
            Assert.Equal([Key.F], actions.FireKeys);
            // The arrows keep moving whatever the player binds.
            Assert.Equal([Key.W, Key.Up], actions.MoveUpKeys);
        }
        Directory.Delete(dir, true);
    }

    // Stored bindings go through the rule of rebinding: one line per refused entry, which alone falls back.
    [Fact]
    public void Key_bindings_from_the_settings_file_follow_the_rebinding_rule_and_fall_back_one_by_one()
    {
        string dir = NewFolder();
        // Only Q and X are taken. Space still belongs to Fire, because Fire's own entry "W, S" is
        // refused too; Escape is reserved; "65" is a number and not a name; and "x" for Skill 2 is
        // turned down. That makes five refusals, and each of those actions keeps its default key.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """
            {"version": 1, "strings": {
              "key_MoveUp": "Space", "key_MoveDown": "Escape", "key_MoveLeft": "Q", "key_MoveRight": "65",
              "key_Fire": "W, S", "key_Skill1": "X", "key_Skill2": "x"}}
            """);
        using (var world = new MenuWorld(dataDir: dir))
        {
            var actions = world.Runtime.GetSystem<InputState>().Actions;
            Assert.Equal([Key.W, Key.Up], actions.MoveUpKeys);
            Assert.Equal([Key.S, Key.Down], actions.MoveDownKeys);
            Assert.Equal([Key.Q, Key.Left], actions.MoveLeftKeys);
            Assert.Equal([Key.D, Key.Right], actions.MoveRightKeys);
            Assert.Equal([Key.Space], actions.FireKeys);
            Assert.Equal([Key.X], actions.Skill1Keys);
            Assert.Equal([Key.E], actions.Skill2Keys);
            // Filtering by the prefix keeps other log lines out of the count, so exactly one line
            // per refused entry is required.
            var told = world.Runtime.Log.Lines.Where(l => l.Text.StartsWith("Key bindings in prefs.json: ", StringComparison.Ordinal)).Select(l => l.Text).ToList();
            Assert.Equal(5, told.Count);
            Assert.Contains(told, t => t.Contains("key_MoveUp \"Space\" is already used for Fire"));
            Assert.Contains(told, t => t.Contains("key_MoveRight \"65\" is not a key name"));
            Assert.Contains(told, t => t.Contains("key_MoveDown \"Escape\": Escape is kept for the menus"));
            // What the screen shows is what is in effect.
            Assert.Equal(Key.W, KeyBindings.Get(Preferences.Of(world.Runtime), BindableAction.MoveUp));
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The rows rely on the default bindings, such as W for Move up and E for Skill 2. The left
    /// arrow is refused even for Move left, because the arrows are fixed extra movement keys.
    /// </summary>
    [Theory]
    [InlineData(BindableAction.Fire, Key.W, "W is already used for Move up")]
    [InlineData(BindableAction.Skill1, Key.E, "E is already used for Skill 2")]
    [InlineData(BindableAction.MoveUp, Key.Escape, "Escape is kept for the menus and cannot be bound")]
    [InlineData(BindableAction.MoveUp, Key.F3, "F3 is kept for the menus and cannot be bound")]
    [InlineData(BindableAction.MoveLeft, Key.Left, "Left is kept for the menus and cannot be bound")]
    public void A_key_already_bound_or_kept_for_the_menus_is_refused_with_a_reason(BindableAction action, Key key, string reason)
    {
        using var world = new MenuWorld();
        // The binding is noted before the attempt, so the test also proves that a refusal leaves
        // the old key in place.
        var before = KeyBindings.Get(Preferences.Of(world.Runtime), action);
        Assert.Equal(reason, SettingsManager.instance!.Rebind(action, key));
        Assert.Equal(before, KeyBindings.Get(Preferences.Of(world.Runtime), action));
    }

    [Fact]
    public void A_binding_button_takes_the_next_key_shows_refusals_and_Escape_cancels_without_closing_the_settings()
    {
        using var world = new MenuWorld();
        world.Shell.ClickSettings();
        world.Frames(1);
        var fire = world.Runtime.Scenes.FindObjectsOfType<KeyBindingButton>().Single(b => b.action == BindableAction.Fire);
        fire.button!.Press();
        Assert.Equal(KeyBindingButton.WaitingText, fire.label!.Value);
        // D is taken, so the button shows why and goes on listening; the player can try another
        // key without pressing the button again.
        world.Press(Key.D);
        Assert.Equal("D is already used for Move right", fire.message!.Value);
        Assert.True(fire.listening);
        world.Press(Key.Escape);
        Assert.False(fire.listening);
        Assert.Equal("Space", fire.label.Value);
        Assert.Equal("", fire.message.Value);
        // The Escape that ended the listening must not reach the settings panel as well. Once a
        // key has been accepted, the button no longer listens, and the next Escape does close the
        // panel.
        Assert.True(world.Shell.settingsPanel!.ActiveSelf);

        fire.button.Press();
        world.Press(Key.G);
        Assert.Equal("G", fire.label.Value);
        Assert.Equal([Key.G], world.Runtime.GetSystem<InputState>().Actions.FireKeys);
        world.Press(Key.Escape);
        Assert.False(world.Shell.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void A_corrupt_preference_file_gives_the_defaults_and_one_log_line()
    {
        string dir = NewFolder();
        File.WriteAllText(Path.Combine(dir, PreferenceStore.DefaultFileName), "{ this is not json");
        using var world = new MenuWorld(dataDir: dir);
        var s = SettingsManager.instance!;
        Assert.True(s.isMusic);
        Assert.False(s.isLowGraphic);
        Assert.Equal([Key.Space], world.Runtime.GetSystem<InputState>().Actions.FireKeys);
        // Exactly one line may name the file: the player is told, but not once for every setting
        // that falls back.
        Assert.Single(world.Runtime.Log.Lines, l => l.Text.Contains(PreferenceStore.DefaultFileName));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Mirrored_controls_put_the_stick_on_the_right_and_the_fire_button_on_the_left()
    {
        using var world = new MenuWorld();
        SettingsManager.instance!.isControlMirror = true;
        world.Menu.OpenPreGame();
        world.Menu.ClickBattle();
        // The mirror setting is on before the battle loads, and the wait ends when the fire
        // control exists, since the battle's controls are not there at the click.
        world.RunUntil(() => world.Runtime.Scenes.FindObjectOfType<Treadfire.Game.Controls.AimAttack>() is not null, 10f);
        var fire = world.Runtime.Scenes.FindObjectOfType<Treadfire.Game.Controls.AimAttack>()!.GetComponent<Engine.UI.RectTransform>()!;
        var stick = world.Runtime.Scenes.FindObjectOfType<Treadfire.Game.Controls.BaseJoystick>()!.GetComponent<Engine.UI.RectTransform>()!;
        // An anchor of 0 with a positive offset places the button inward from the left edge. The
        // stick's anchor must reach at least the middle, which puts it on the right half.
        Assert.Equal(0f, fire.AnchorMin.X);
        Assert.True(fire.AnchoredPosition.X > 0f);
        Assert.True(stick.AnchorMax.X >= 0.5f);
    }

    /// <summary>
    /// Creates an empty folder under the system's temporary path. The GUID keeps tests that run
    /// together or left something behind from sharing stored settings; the caller deletes the
    /// folder.
    /// </summary>
    private static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
