using Treadfire.Engine.Core;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Services;

/// <summary>Creates the persistent service singletons: sound (with the clips of the sound bank), analytics and settings.</summary>
public static class ServicesBuilder
{
    /// <param name="showReadouts">The developer readouts are shown from the start (--dev); F3 toggles them anyway.</param>
    public static void AddTo(Scene scene, SoundBank sounds, bool showReadouts = false)
    {
        var soundObject = new GameObject(nameof(SoundManager));
        var sound = soundObject.AddComponent<SoundManager>();
        sound.mainMenuMusic = sounds.MenuMusic;
        sound.inGameMusic = sounds.BattleMusic;
        sound.tankExplosion = sounds.Get(SoundBank.Blast);
        sound.bonusPickUp = sounds.Get(SoundBank.PickUp);
        sound.chestSound = sounds.Get(SoundBank.Chest);
        sound.buySound = sounds.Get(SoundBank.Buy);
        sound.upgradeSound = sounds.Get(SoundBank.Upgrade);
        scene.Add(soundObject);

        // The settings come after the sound manager: they pass the mute state on to it when they wake.
        scene.Add(NewObject<AnalyticsManager>());
        var settingsObject = new GameObject(nameof(SettingsManager));
        var cues = settingsObject.AddComponent<Sound.Sound>();
        cues._button = sounds.Get(SoundBank.Button);
        cues._NewSound = sounds.Get(SoundBank.NewItem);
        cues._MusicMenu = sounds.Get(SoundBank.MenuMusic1);
        cues._MusicCombat = sounds.Get(SoundBank.BattleMusic1);
        settingsObject.AddComponent<SettingsManager>()._sound = cues;
        scene.Add(settingsObject);
        Readouts.ReadoutOverlay.Build(scene, showReadouts);
        Menus.NotificationToast.AddTo(scene);
    }

    private static GameObject NewObject<T>()
        where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<T>();
        return go;
    }
}
