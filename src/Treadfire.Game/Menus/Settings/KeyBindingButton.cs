/*
 * Lets the player rebind one action by pressing a key. Listen starts the wait, raises the
 * settings' capture flag and suspends menu focus; Update then polls for a key press and hands it
 * to Rebind. An accepted key, Escape or disabling the button ends the wait through StopListening,
 * which undoes what Listen set.
 */
using System.Collections.Immutable;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Menus.Settings;

/// <summary>
/// One action's key in the settings panel: its click waits for the next key, which becomes the action's key
/// unless it is refused (the reason then shows in <see cref="message"/>); Escape cancels the wait.
/// </summary>
public class KeyBindingButton : Behaviour
{
    public const string WaitingText = "Press a key";

    public BindableAction action;
    public Button? button;
    public Text? label;
    public Text? message;

    public bool listening;

    private static readonly ImmutableArray<Key> Keys = [.. Enum.GetValues<Key>()];

    protected override void OnEnable() => ShowKey();

    /// <summary>
    /// Closing the panel in mid-wait must end the capture, or the flag would stay up and menu focus
    /// suspended.
    /// </summary>
    protected override void OnDisable()
    {
        if (listening) StopListening();
    }

    public void Listen()
    {
        if (SettingsManager.instance is not { } settings) return;
        listening = true;
        settings.capturingKey = true;
        Runtime.GetSystem<MenuFocus>().Suspended = true;
        if (label is not null) label.Value = WaitingText;
        if (message is not null) message.Value = "";
    }

    protected override void Update()
    {
        if (!listening) return;
        var input = Runtime.GetSystem<InputState>();
        // Checked before the loop because Keys contains Escape too, which would otherwise be
        // offered to Rebind as a binding.
        if (input.GetKeyDown(Key.Escape))
        {
            // A cancelled wait takes its refusal with it.
            if (message is not null) message.Value = "";
            StopListening();
            ShowKey();
            return;
        }
        foreach (var key in Keys)
        {
            if (key == Key.None || !input.GetKeyDown(key)) continue;
            string? refused = SettingsManager.instance?.Rebind(action, key);
            // A refusal leaves listening on, so the player can read the reason and simply press
            // another key.
            if (refused is not null)
            {
                if (message is not null) message.Value = refused;
                return;
            }
            StopListening();
            ShowKey();
            return;
        }
    }

    private void StopListening()
    {
        listening = false;
        if (SettingsManager.instance is { } settings)
        {
            settings.capturingKey = false;
            // The flag drops while the ending key still reads as pressed this frame; the frame
            // number lets other code recognise that.
            settings.keyCaptureEndedFrame = Clock.FrameCount;
        }
        // This can also run from OnDisable, so focus is released only while the object is still in
        // a scene.
        if (InScene) Runtime.GetSystem<MenuFocus>().Suspended = false;
    }

    public void ShowKey()
    {
        if (label is null) return;
        label.Value = KeyBindings.KeyName(KeyBindings.Get(Services.Settings.Preferences.Of(Runtime), action));
    }
}
