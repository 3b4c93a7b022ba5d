using Treadfire.Engine.Audio;
using Treadfire.Game.Content.Kinds;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Skills;

/// <summary>What a skill kind gets to fit its component: the entry's numbers, the shared effect templates, sounds.</summary>
public sealed class SkillFit
{
    private readonly SkillKind kind;

    public SkillFit(SkillEntry entry, SkillKind kind, SkillTemplates effects, SoundBank sounds)
    {
        Entry = entry;
        this.kind = kind;
        Effects = effects;
        Sounds = sounds;
    }

    public SkillEntry Entry { get; }

    public SkillTemplates Effects { get; }

    public SoundBank Sounds { get; }

    /// <summary>The entry's value of a tuned number, or the kind's default.</summary>
    public float this[string name]
    {
        get
        {
            if (Entry.values.TryGetValue(name, out float v))
                return v;
            foreach (var value in kind.Values)
            {
                if (value.Name == name)
                    return value.Default;
            }

            throw new KeyNotFoundException($"skill kind {kind.Name} has no value \"{name}\"");
        }
    }

    public int Int(string name) => (int)this[name];

    public AudioClip Sound(string name) => Sounds.Get(name);
}
