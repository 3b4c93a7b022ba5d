using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The shotgun volley of the heavy tanks: three main bullets side by side, a degree apart, then a spray of
/// pellets whose speed drops towards the edges of the spread.
/// </summary>
public static class ShotgunVolley
{
    /// <summary>Degrees the left and right main bullets turn away from the aim.</summary>
    public const float MainSplay = 1f;

    /// <summary>Extra random yaw of the aim and of each pellet: whole degrees from -7 to 6.</summary>
    public const int SprayMin = -7;
    public const int SprayMax = 7;

    /// <summary>The aim at a target: its body position plus half its velocity, with a random whole-degree yaw.</summary>
    public static Quaternion Aim(GameRandom rng, Vector3 from, Vector3 targetBody, Vector3 targetVelocity)
    {
        var q = targetBody + targetVelocity / 2f;
        var toward = q - from;
        var look = toward.LengthSquared() > 1e-8f ? MathX.LookRotation(toward) : Quaternion.Identity;
        return look * MathX.Euler(0f, rng.Range(SprayMin, SprayMax), 0f);
    }

    /// <summary>
    /// Fires the three main bullets from <paramref name="p"/> (<paramref name="offset"/> apart, the centre one that
    /// far ahead) and then pellets while <paramref name="pelletLimit"/>, drawn anew before each test, is above the
    /// count so far: a whole number from <paramref name="limitMin"/> to <paramref name="limitMax"/> − 1 (just
    /// <paramref name="limitMin"/> when they are equal). Returns the number of pellets.
    /// </summary>
    public static int Fire(Runtime runtime, Vector3 p, Quaternion a, float offset, BaseBullet main, BaseBullet? pellet,
        float damageMultiplier, int limitMin, int limitMax)
    {
        var right = MathX.Rotate(a, Vector3.UnitX);
        var forward = MathX.Rotate(a, Vector3.UnitZ);
        Spawn(runtime, main, p - right * offset, a * MathX.Euler(0f, -MainSplay, 0f), damageMultiplier);
        Spawn(runtime, main, p + forward * offset, a, damageMultiplier);
        Spawn(runtime, main, p + right * offset, a * MathX.Euler(0f, MainSplay, 0f), damageMultiplier);
        if (pellet is null)
            return 0;
        var rng = runtime.Random;
        int n = 0;
        while (n < rng.Range(limitMin, limitMax))
        {
            int b = rng.Range(SprayMin, SprayMax);
            var shot = Spawn(runtime, pellet, p, a * MathX.Euler(0f, b, 0f), damageMultiplier);
            shot.startSpeed = PelletSpeed(main.startSpeed, b, rng.Range(-0.2f, 0.2f));
            n++;
        }

        return n;
    }

    /// <summary>A pellet yawed <paramref name="b"/> degrees: slower by up to 4 towards the edges, scattered by |b| × jitter.</summary>
    public static float PelletSpeed(float mainSpeed, int b, float jitter) =>
        mainSpeed - MathF.Abs(Math.Clamp(b, -4, 4)) + MathF.Abs(b) * jitter;

    private static BaseBullet Spawn(Runtime runtime, BaseBullet template, Vector3 at, Quaternion rotation, float damageMultiplier)
    {
        var bullet = runtime.Instantiate(template, at, rotation);
        bullet.damage = (int)(damageMultiplier * template.damage);
        return bullet;
    }
}
