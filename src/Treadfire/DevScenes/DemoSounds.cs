using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Services.Sound;

namespace Treadfire.DevScenes;

/// <summary>The demo scene's sound: a menu track on a loop and a cannon shot every few seconds.</summary>
public sealed class DemoSounds : Behaviour
{
    private readonly SoundBank bank = new();
    private AudioSource? effects;

    protected override void Start()
    {
        var music = GameObject.AddComponent<AudioSource>();
        music.Clip = bank.Get(SoundBank.MenuMusic1);
        music.Loop = true;
        music.Volume = 0.25f;
        music.Play();
        effects = GameObject.AddComponent<AudioSource>();
        InvokeRepeating(nameof(Shoot), 1f, 2.5f);
    }

    public void Shoot() => effects?.PlayOneShot(bank.Get(SoundBank.ShotCannon), 0.6f);
}
