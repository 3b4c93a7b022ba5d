/*
 * Turns a clip name into an AudioClip by computing its samples, so no sound file is read here. Get
 * takes the lock, GetLocked looks in the dictionary, and on a miss Make picks a recipe by name and
 * the new clip is stored. One-shot recipes fill a float buffer from Synth's tones, noise and
 * envelopes and end in Finish; the loops (Hum, Engine and the MusicComposer tracks) bypass Finish
 * because their ends must meet. Noise is seeded from the bank's seed and the name's place in
 * Names, so the order of that list is part of the sound.
 */
using System.Collections.Immutable;
using Treadfire.Engine.Audio;

namespace Treadfire.Game.Services.Sound;

/// <summary>
/// Every clip the game plays until recorded sounds exist, made in code: shots per gun kind, blasts, the laser hum
/// and engine loops, pick-up, chest, buy, upgrade, button and "new" cues, and looping music for menus and battles.
/// Clips are made on first use and kept; the same seed gives the same samples.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// These strings are at once the cache keys, the labels of the switch in Make and the names
    /// callers pass. A new sound needs a constant, an entry in Names and an arm in Make.
    /// </summary>
    public const string ShotCannon = "shot_cannon";
    public const string ShotGauss = "shot_gauss";
    public const string ShotMachineGun = "shot_machinegun";
    public const string ShotShotgun = "shot_shotgun";
    public const string ShotExplosive = "shot_explosive";
    public const string ShotRocket = "shot_rocket";
    public const string ShotGrenade = "shot_grenade";
    public const string ShotEnemy = "shot_enemy";
    public const string Blast = "blast";
    public const string BlastSmall = "blast_small";
    public const string LaserHum = "laser_hum";
    public const string EngineLoop = "engine_loop";
    public const string PickUp = "pickup";
    public const string Chest = "chest";
    public const string ChestDrop = "chest_drop";
    public const string Buy = "buy";
    public const string Upgrade = "upgrade";
    public const string Button = "button";
    public const string NewItem = "new_item";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string SkillShield = "skill_shield";
    public const string SkillPower = "skill_power";
    public const string SkillRepair = "skill_repair";
    public const string SkillEmp = "skill_emp";
    public const string SkillFlash = "skill_flash";
    public const string SkillTeleport = "skill_teleport";
    public const string SkillCharge = "skill_charge";
    public const string SkillWave = "skill_wave";
    public const string SkillAirStrike = "skill_airstrike";
    public const string SkillSummon = "skill_summon";
    public const string MenuMusic1 = "music_menu_1";
    public const string MenuMusic2 = "music_menu_2";
    public const string BattleMusic1 = "music_battle_1";
    public const string BattleMusic2 = "music_battle_2";
    public const string LowHealth = "low_health";

    /// <summary>
    /// Add new names at the end: the index seeds the clip's noise, so inserting or reordering
    /// entries changes how later noisy clips sound. A name left out would make Has answer false
    /// even if Make knew it.
    /// </summary>
    public static readonly ImmutableArray<string> Names =
    [
        ShotCannon, ShotGauss, ShotMachineGun, ShotShotgun, ShotExplosive, ShotRocket, ShotGrenade, ShotEnemy,
        Blast, BlastSmall, LaserHum, EngineLoop, PickUp, Chest, ChestDrop, Buy, Upgrade, Button, NewItem,
        MenuMusic1, MenuMusic2, BattleMusic1, BattleMusic2, Win, Lose,
        SkillShield, SkillPower, SkillRepair, SkillEmp, SkillFlash, SkillTeleport, SkillCharge, SkillWave, SkillAirStrike, SkillSummon,
        LowHealth,
    ];

    /// <summary>The clips that are meant to loop (their ends join without a click).</summary>
    public static readonly ImmutableArray<string> Loops = [LaserHum, EngineLoop, MenuMusic1, MenuMusic2, BattleMusic1, BattleMusic2];

    /// <summary>
    /// Filled on demand and never emptied by this class; it also serves as the lock object, so it
    /// must be touched only while that lock is held.
    /// </summary>
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly int seed;

    public SoundBank(int seed = 1) => this.seed = seed;

    /// <summary>
    /// Each read builds a new array around the same cached clips. The first read renders both
    /// tracks in full, so it costs far more than later ones.
    /// </summary>
    public AudioClip[] MenuMusic => [Get(MenuMusic1), Get(MenuMusic2)];

    public AudioClip[] BattleMusic => [Get(BattleMusic1), Get(BattleMusic2)];

    /// <summary>
    /// Asks whether the name is listed, not whether its clip has been made; nothing is synthesised.
    /// </summary>
    public bool Has(string name) => Names.IndexOf(name) >= 0;

    /// <summary>The clip of that name; an unknown name is a mistake in content and says which names exist.</summary>
    public AudioClip Get(string name)
    {
        // The lock covers synthesis as well as lookup, so two threads asking for one clip get the
        // same instance and it is made once. The price is that a request for a finished clip also
        // waits while another is being made.
        lock (clips)
            return GetLocked(name);
    }

    private AudioClip GetLocked(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        // The throw comes before anything is stored, so an unknown name leaves the cache as it was
        // and fails again on the next request.
        var samples = Make(name) ?? throw new KeyNotFoundException($"no sound named \"{name}\"; known: {string.Join(", ", Names)}");
        clip = new AudioClip(name, samples, 1, Synth.SampleRate);
        clips[name] = clip;
        return clip;
    }

    private float[]? Make(string name)
    {
        // A separate generator per name keeps a clip's noise independent of the order in which
        // clips are requested. With seed 1, ShotGrenade (index 6) gets 7926 and ChestDrop (index
        // 14) gets 7934, so the two share the Thunk recipe but not the noise.
        var s = new Synth(seed * 7919 + Names.IndexOf(name) + 1);
        // The music arms pass their own seeds (seed to seed + 3) and ignore s. Their root and
        // minor arrays run in parallel: Render counts bars by the roots and reads a minor flag for
        // each, so a shorter flag array would throw. Four bars at 100 beats per minute loop after
        // 4 * 4 * 0.6 = 9.6 seconds.
        return name switch
        {
            ShotCannon => Gunshot(s, 0.35f, 140f, 55f, 0.09f, 1600f),
            ShotGauss => Zap(s, 0.3f, 1800f, 300f, 0.5f),
            ShotMachineGun => Gunshot(s, 0.12f, 320f, 120f, 0.03f, 3500f),
            ShotShotgun => Gunshot(s, 0.28f, 180f, 70f, 0.06f, 2500f),
            ShotExplosive => Gunshot(s, 0.45f, 100f, 40f, 0.12f, 1100f),
            ShotRocket => Whoosh(s, 0.55f),
            ShotGrenade => Thunk(s),
            ShotEnemy => Gunshot(s, 0.25f, 220f, 90f, 0.05f, 2000f),
            Blast => Explosion(s, 1.3f, 0.35f, 900f),
            BlastSmall => Explosion(s, 0.6f, 0.15f, 1500f),
            LaserHum => Hum(),
            EngineLoop => Engine(),
            PickUp => Arpeggio([72, 76, 79, 84], 0.06f, 0.5f),
            Chest => ChestOpen(s),
            ChestDrop => Thunk(s),
            Buy => Arpeggio([79, 84, 88], 0.07f, 0.55f),
            Upgrade => Arpeggio([60, 64, 67, 72, 76, 79, 84], 0.055f, 0.5f),
            Button => Click(),
            NewItem => Arpeggio([76, 83, 88], 0.09f, 0.45f),
            Win => Arpeggio([60, 64, 67, 72, 76, 79, 84], 0.1f, 0.55f),
            Lose => Arpeggio([67, 63, 60, 55, 51], 0.2f, 0.5f),
            SkillShield => Arpeggio([64, 71, 76, 83], 0.05f, 0.5f),
            SkillPower => Zap(s, 0.5f, 220f, 900f, 0.7f),
            SkillRepair => Arpeggio([60, 67, 72, 79], 0.07f, 0.5f),
            SkillEmp => Zap(s, 0.6f, 2400f, 120f, 0.8f),
            SkillFlash => Zap(s, 0.35f, 3000f, 1500f, 0.6f),
            SkillTeleport => Zap(s, 0.4f, 200f, 2000f, 0.6f),
            SkillCharge => Whoosh(s, 0.7f),
            SkillWave => Explosion(s, 0.9f, 0.25f, 600f),
            SkillAirStrike => Whoosh(s, 1.2f),
            SkillSummon => Arpeggio([55, 62, 67, 74], 0.08f, 0.5f),
            LowHealth => Arpeggio([81, 74], 0.09f, 0.45f),
            MenuMusic1 => MusicComposer.Render(new("menu1", 100f, [57, 53, 48, 55], [true, false, false, false], 0.2f, seed)),
            MenuMusic2 => MusicComposer.Render(new("menu2", 92f, [48, 55, 57, 53], [false, false, true, false], 0.1f, seed + 1)),
            BattleMusic1 => MusicComposer.Render(new("battle1", 140f, [52, 48, 50, 47, 52, 48, 50, 47], [true, false, false, false, true, false, false, false], 0.9f, seed + 2)),
            BattleMusic2 => MusicComposer.Render(new("battle2", 150f, [50, 46, 48, 45, 50, 46, 48, 45], [true, false, false, false, true, false, false, false], 1f, seed + 3)),
            _ => null,
        };
    }

    // ---- recipes ---------------------------------------------------------------------------------------------------

    /// <summary>A crack of filtered noise over a falling thump.</summary>
    private static float[] Gunshot(Synth s, float length, float f0, float f1, float tau, float cutoff)
    {
        int n = Synth.Samples(length);
        var noise = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            noise[i] = s.Noise() * Synth.Decay(t, 0.001f, tau);
        }
        // The noise is filtered in its own buffer before the mix, so the cutoff shapes the crack
        // and leaves the thump alone.
        Synth.LowPass(noise, cutoff);
        var buf = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // Pitch slides from f0 towards f1. For the cannon (140 to 55, tau 0.09) the time
            // constant is 0.072 s, at which point f is about 55 + 85 * 0.37 = 86 Hz.
            float f = f1 + (f0 - f1) * MathF.Exp(-t / (tau * 0.8f));
            // Phase is summed sample by sample because f keeps changing; computing f * t instead
            // would bend the pitch wrongly.
            phase += f / Synth.SampleRate;
            buf[i] = noise[i] * 0.8f + Synth.Sine(phase) * 0.7f * Synth.Decay(t, 0.002f, tau * 1.2f);
        }
        return Finish(buf, 0.9f);
    }

    /// <summary>A falling electric tone with a buzz (beam guns).</summary>
    private static float[] Zap(Synth s, float length, float f0, float f1, float gain)
    {
        int n = Synth.Samples(length);
        var buf = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // The glide goes whichever way the arguments point: ShotGauss falls from 1800 to 300,
            // while SkillPower climbs from 220 to 900 and has reached about 650 Hz after 0.06 s.
            float f = f1 + (f0 - f1) * MathF.Exp(-t / 0.06f);
            phase += f / Synth.SampleRate;
            buf[i] = (Synth.Saw(phase) * 0.6f + s.Noise() * 0.15f) * gain * Synth.Decay(t, 0.002f, 0.09f);
        }
        Synth.LowPass(buf, 5000f);
        return Finish(buf, 0.8f);
    }

    private static float[] Whoosh(Synth s, float length)
    {
        int n = Synth.Samples(length);
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // The half sine starts and ends at zero, so the sound swells and dies within length.
            // Min stops a time rounded past the end from turning the sine negative.
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / length)) * Synth.Decay(t, 0.02f, 0.3f);
            buf[i] = s.Noise() * env;
        }
        Synth.LowPass(buf, 1800f);
        return Finish(buf, 0.8f);
    }

    private static float[] Thunk(Synth s)
    {
        int n = Synth.Samples(0.3f);
        var buf = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // Starts at 150 Hz and settles towards 90, passing about 112 Hz after 0.04 s.
            phase += (90f + 60f * MathF.Exp(-t / 0.04f)) / Synth.SampleRate;
            buf[i] = Synth.Sine(phase) * Synth.Decay(t, 0.002f, 0.08f) + s.Noise() * 0.3f * Synth.Decay(t, 0.001f, 0.015f);
        }
        return Finish(buf, 0.85f);
    }

    /// <summary>A rumble of low-passed noise with a deep boom under it.</summary>
    private static float[] Explosion(Synth s, float length, float tau, float cutoff)
    {
        int n = Synth.Samples(length);
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            buf[i] = s.Noise() * Synth.Decay(t, 0.003f, tau);
        }
        Synth.LowPass(buf, cutoff);
        // A second pass at one and a half times the cutoff (900, then 1350 for Blast) dulls the
        // noise further than one pass does.
        Synth.LowPass(buf, cutoff * 1.5f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += (38f + 50f * MathF.Exp(-t / 0.15f)) / Synth.SampleRate;
            // The noise is raised by 2.5 to make up for level lost in the filters. The boom,
            // sliding from 88 towards 38 Hz, joins only now and so is not filtered.
            buf[i] = buf[i] * 2.5f + Synth.Sine(phase) * 0.6f * Synth.Decay(t, 0.005f, tau * 0.8f);
        }
        return Finish(buf, 0.95f);
    }

    /// <summary>One second of beam hum; whole cycles of every partial, so it loops without a seam.</summary>
    private static float[] Hum()
    {
        // Exactly one second, which is what lets the whole-number rates below (6, 110, 220, 331)
        // finish their cycles at the seam. Changing the length or using a fractional rate would
        // make the loop click.
        int n = Synth.SampleRate;
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float wobble = 1f + 0.3f * Synth.Sine(6f * t);
            buf[i] = (Synth.Saw(110f * t) * 0.35f + Synth.Sine(220f * t) * 0.3f + Synth.Sine(331f * t) * 0.15f) * wobble;
        }
        Synth.Normalize(buf, 0.6f);
        return buf;
    }

    /// <summary>One second of idling diesel: pulses at whole-number rates so the loop is seamless.</summary>
    private static float[] Engine()
    {
        int n = Synth.SampleRate;
        // Two passes through the filter; the second second has no start-up transient and joins its own start.
        var twice = new float[n * 2];
        for (int i = 0; i < twice.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // Keeps the positive half of the sine and cubes it, giving 24 narrow pulses a second
            // with silence between: a sine of 0.5 leaves only 0.125.
            float firing = MathF.Pow(MathF.Max(0f, Synth.Sine(24f * t)), 3f);
            twice[i] = Synth.Square(48f * t) * 0.3f * (0.4f + firing) + Synth.Sine(24f * t) * 0.3f;
        }
        Synth.LowPass(twice, 600f);
        var buf = new float[n];
        Array.Copy(twice, n, buf, 0, n);
        Synth.Normalize(buf, 0.6f);
        return buf;
    }

    private static float[] Arpeggio(int[] notes, float step, float gain)
    {
        // The extra 0.35 s lets the last note ring. PickUp has four notes 0.06 s apart, so it
        // lasts 0.59 s and its last note, starting at 0.18, has 0.41 s left.
        float length = step * notes.Length + 0.35f;
        int n = Synth.Samples(length);
        var buf = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Synth.Note(notes[k]);
            int s0 = Synth.Samples(k * step);
            // Notes run on to the end of the buffer and add up, so they overlap instead of cutting
            // one another off.
            for (int i = s0; i < n; i++)
            {
                float t = (float)(i - s0) / Synth.SampleRate;
                buf[i] += (Synth.Sine(f * t) * 0.7f + Synth.Triangle(f * 2f * t) * 0.2f) * gain * Synth.Decay(t, 0.004f, 0.12f);
            }
        }
        return Finish(buf, 0.75f);
    }

    private static float[] ChestOpen(Synth s)
    {
        int n = Synth.Samples(1.1f);
        var buf = new float[n];
        // Creak: a slowly rising, rough tone.
        for (int i = 0; i < Synth.Samples(0.35f); i++)
        {
            float t = (float)i / Synth.SampleRate;
            // The phase is a formula in t, so the pitch heard is its slope, 180 + 520t: it rises
            // from 180 to about 362 Hz over the 0.35 s.
            buf[i] = Synth.Saw((180f + 260f * t) * t) * 0.25f * Synth.Gate(t, 0.02f, 0.1f, 0.35f) + s.Noise() * 0.05f;
        }
        // Must run before the sparkle is added, or the bright chord would be dulled too.
        Synth.LowPass(buf, 2500f);
        // Sparkle: a bright chord ringing out.
        int[] chord = [79, 83, 86, 91];
        // Begins 0.05 s before the creak ends, so the two parts overlap.
        int s0 = Synth.Samples(0.3f);
        for (int k = 0; k < chord.Length; k++)
        {
            float f = Synth.Note(chord[k]);
            // Each further note enters 600 samples later. The stagger is counted in samples, so
            // its length in seconds follows SampleRate.
            for (int i = s0 + k * 600; i < n; i++)
            {
                float t = (float)(i - s0 - k * 600) / Synth.SampleRate;
                buf[i] += Synth.Sine(f * t) * 0.25f * Synth.Decay(t, 0.003f, 0.25f);
            }
        }
        return Finish(buf, 0.8f);
    }

    private static float[] Click()
    {
        int n = Synth.Samples(0.06f);
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // The lower octave is given the slower decay (0.02 against 0.012), so it outlasts the
            // 1400 Hz tick.
            buf[i] = Synth.Sine(1400f * t) * Synth.Decay(t, 0.0008f, 0.012f) + Synth.Sine(700f * t) * 0.4f * Synth.Decay(t, 0.0008f, 0.02f);
        }
        return Finish(buf, 0.7f);
    }

    /// <summary>
    /// Last step of the one-shot recipes; it works on the caller's buffer and returns that same
    /// array. Looping clips must not pass through here, since faded ends would be heard at the
    /// seam.
    /// </summary>
    private static float[] Finish(float[] buf, float peak)
    {
        Synth.Normalize(buf, peak);
        Synth.FadeEnds(buf);
        return buf;
    }
}
