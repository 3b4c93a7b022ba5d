using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Services;
using Treadfire.Engine.Audio;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Loot;

/// <summary>The chest picture of a chest panel: the lid opens, and every revealed entry bursts out of it with a sound.</summary>
public class ChestFxs : Behaviour
{
    public ParticleSystem? ps;
    public AudioClip? chestSound;

    /// <summary>The lid, lifted and tilted when the chest opens.</summary>
    public Transform? lid;

    /// <summary>The chest's picture, shown opened when the chest opens.</summary>
    public Image? image;

    public bool opened;
    private float bump = -1f;

    /// <param name="openSprite">The opened chest's icon key (of the kind being opened), when there is one.</param>
    public void OpenAnim(string? openSprite = null)
    {
        opened = true;
        if (image is not null && openSprite is { Length: > 0 })
            image.Sprite = openSprite;
        if (lid is not null)
        {
            lid.LocalPosition = new Vector3(lid.LocalPosition.X, lid.LocalPosition.Y + 18f, 0f);
            lid.LocalRotation = MathX.Euler(0f, 0f, 14f);
        }
    }

    public void ShowCardFx()
    {
        ps?.Play();
        bump = 0f;
        if (chestSound is not null)
            MenuSounds.Play(this, chestSound);
    }

    protected override void Update()
    {
        if (bump < 0f)
            return;
        bump += Clock.UnscaledDeltaTime;
        float u = Math.Clamp(bump / 0.2f, 0f, 1f);
        float s = 1f + 0.12f * MathF.Sin(u * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (u >= 1f)
            bump = -1f;
    }
}
