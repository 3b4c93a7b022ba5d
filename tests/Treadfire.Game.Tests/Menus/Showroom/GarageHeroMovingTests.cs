/*
 * Builds a small workshop with a crane and four tanks, then runs its show for a simulated hour at
 * 60 frames a second. Workshop sets up the scene and gives the show its references before the
 * first tick. The test counts how often the crane reaches the gun station, to prove that the show
 * never stalls, and finally compares every tank and turret with the place it started from. The two
 * seeds passed to the Runtime give two separate runs.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Menus.Showroom;

namespace Treadfire.Game.Tests.Menus.Showroom;

/// <summary>The workshop show: bays like the garage's, the right ones turned round, watched for an hour of frames.</summary>
public class GarageHeroMovingTests
{
    private static (Runtime Runtime, GarageHeroMoving Show) Workshop(int seed)
    {
        var rt = new Runtime(seed);
        var scene = rt.Scenes.CreateScene("Workshop");
        var show = scene.CreateGameObject("GarageHeroMoving").AddComponent<GarageHeroMoving>();
        var bridge = scene.CreateGameObject("CraneX");
        bridge.Transform.Position = new Vector3(0f, 5.2f, 6f);
        var trolley = scene.CreateGameObject("CraneZ");
        // The trolley hangs from the bridge, so moving the bridge along X carries it along. Its
        // world height is 5.2 - 0.35 = 4.85.
        trolley.Transform.SetParent(bridge.Transform, worldPositionStays: false);
        trolley.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        show.craneX = bridge.Transform;
        show.craneZ = trolley.Transform;
        var left = new List<MovingHero>();
        var right = new List<MovingHero>();
        foreach (float x in new[] { -10f, -7f, 7f, 10f })
        {
            bool onLeft = x < 0f;
            var bay = scene.CreateGameObject("Bay" + x);
            bay.Transform.Position = new Vector3(x, 0f, 8f);
            // The right bays are turned by 180 degrees and the left tanks are turned inside
            // theirs, so all four tanks face the same way in the world while their parents' axes
            // differ. Code that confuses local with world directions would go wrong on one side.
            bay.Transform.Rotation = onLeft ? Quaternion.Identity : MathX.Euler(0f, 180f, 0f);
            var tank = scene.CreateGameObject("Tank" + x);
            tank.Transform.SetParent(bay.Transform, worldPositionStays: false);
            tank.Transform.LocalRotation = onLeft ? MathX.Euler(0f, 180f, 0f) : Quaternion.Identity;
            var turret = scene.CreateGameObject("Turret");
            turret.Transform.SetParent(tank.Transform, worldPositionStays: false);
            turret.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.1f);
            var gun = scene.CreateGameObject("GunModel");
            gun.Transform.SetParent(turret.Transform, worldPositionStays: false);
            (onLeft ? left : right).Add(new MovingHero { tank = tank.Transform, turret = turret.Transform, gunModel = gun.AddComponent<MeshRenderer>() });
        }
        show.movingHeroesLeft = [.. left];
        show.movingHeroesRight = [.. right];
        return (rt, show);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_show_goes_on_for_an_hour_and_every_tank_comes_home(int seed)
    {
        var (rt, show) = Workshop(seed);
        var heroes = show.movingHeroesLeft.Concat(show.movingHeroesRight).ToArray();
        // Tanks are remembered by world position, but turrets by their place on the tank, because
        // that is where the crane must put them back.
        var parked = heroes.Select(h => (h.tank!.Position, h.turret!.LocalPosition)).ToArray();
        // A visit is the crane carrying a turret onto the gun station.
        var visits = new List<float>();
        bool atStation = false;
        // That is 216,000 ticks, one simulated hour.
        for (int frame = 0; frame < 60 * 3600; frame++)
        {
            rt.Tick(1f / 60f);
            // The bridge supplies X and the trolley Z, and both must be at the station. Only the
            // change from away to there adds a visit, so a crane that waits for many frames counts
            // once.
            bool now = MathF.Abs(show.craneX!.Position.X - GarageHeroMoving.StationX) < 1e-3f && MathF.Abs(show.craneZ!.Position.Z - GarageHeroMoving.StationZ) < 1e-3f;
            if (now && !atStation)
                visits.Add(rt.Clock.Time);
            atStation = now;
        }

        // One show takes well under a minute: the last minutes have visits too.
        Assert.True(visits.Count > 60, $"{visits.Count} visits in an hour");
        // The count alone could be reached by a show that stopped halfway; the last visit must
        // also fall after 3480 s.
        Assert.True(visits[^1] > 3600f - 120f, $"last visit at {visits[^1]} s");
        // Let the show under way finish, then every tank stands where it was parked, its turret on it.
        for (int frame = 0; frame < 60 * 60 && show.currentMovingHero is { } h && (h.tank!.Position - parked[Array.IndexOf(heroes, h)].Item1).Length() > 1e-3f; frame++)
            rt.Tick(1f / 60f);
        // The wait above lasts at most another 3600 frames, so a tank that never gets home fails
        // here instead of hanging the test. All the heroes are checked, including those that moved
        // earlier in the hour.
        for (int i = 0; i < heroes.Length; i++)
        {
            Assert.True((heroes[i].tank!.Position - parked[i].Item1).Length() < 1e-3f, $"tank {i} at {heroes[i].tank!.Position}, parked at {parked[i].Item1}");
            Assert.True((heroes[i].turret!.LocalPosition - parked[i].Item2).Length() < 1e-3f, $"turret {i} at {heroes[i].turret!.LocalPosition}");
        }
    }
}
