/*
 * Exercises the battle cameras and small scene components by moving a target or parent, advancing
 * the arena and reading the resulting transform. Add places one component on a fresh object in the
 * arena's scene, and the tests set its fields before the first frame runs. Frames steps a few
 * frames where the exact frame matters, while Run lets enough time pass for easing or a timer to
 * finish. Several tests also pause the game through the manager to tell components that use game
 * time from those that keep going.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle.Cameras;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Tests.Battle;

public class CameraAndSceneComponentTests
{
    private static T Add<T>(Arena arena, string name, Vector3 at = default) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<T>();
        arena.Scene.Add(go);
        return c;
    }

    /// <summary>
    /// The bottom and top bounds limit X, and left and right limit Z. X is the target's X plus an
    /// offset of 22.8, clamped afterwards to −5..105: a target at 40 gives 62.8, while one at 1000
    /// stops at 105. Clamping before adding the offset would give 127.8 instead.
    /// </summary>
    [Theory]
    [InlineData(1000f, 105f)]
    [InlineData(-1000f, -5f)]
    [InlineData(40f, 40f + 22.8f)]
    public void FollowCamera_stays_within_the_bounds_widened_by_five(float targetX, float expectedX)
    {
        using var arena = new Arena();
        var target = new GameObject("Target");
        arena.Scene.Add(target);
        var camera = Add<FollowCamera>(arena, "Camera");
        camera.target = target;
        camera.bBottom = 0;
        camera.bTop = 100;
        camera.bLeft = -20;
        camera.bRight = 20;
        arena.Frames(1);
        target.Transform.Position = new Vector3(targetX, 0, 1000);
        // The camera eases towards its goal, so it needs a long run before its position can be
        // compared with the limit.
        arena.Run(10f);
        var at = camera.Transform.Position;
        Assert.Equal(expectedX, at.X, 1);
        // The target's Z of 1000 is far past bRight, so Z rests at 20 + 5 in each case.
        Assert.Equal(25f, at.Z, 1);
        Assert.Equal(50.8f, at.Y, 1);
    }

    [Fact]
    public void FollowCamera_eases_a_tenth_of_the_way_per_fiftieth_of_a_second()
    {
        using var arena = new Arena();
        var target = new GameObject("Target");
        arena.Scene.Add(target);
        var camera = Add<FollowCamera>(arena, "Camera");
        camera.target = target;
        // Wide bounds keep clamping out of the way, so only the easing is measured.
        camera.bTop = 1000;
        camera.bRight = 1000;
        camera.bLeft = -1000;
        camera.bBottom = -1000;
        arena.Frames(1);
        Assert.Equal(new Vector3(22.8f, 50.8f, 0f), camera.currentCamera);
        target.Transform.Position = new Vector3(0, 0, 10);
        arena.Runtime.RunFrames(1, 0.02f);
        // The target moved 10 units on Z and one 0.02 s frame covers a tenth of that, hence 1.
        Assert.Equal(1f, camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void FollowCameraTemplate_keeps_its_target_height()
    {
        using var arena = new Arena();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 3, 0);
        arena.Scene.Add(target);
        var camera = Add<FollowCameraTemplate>(arena, "Camera");
        camera.target = target;
        camera.bTop = 100;
        arena.Frames(2);
        // Unlike FollowCamera, the offset has no height part, so the camera's Y is just the
        // target's 3.
        Assert.Equal(new Vector3(22.8f, 0f, 0f), camera.offsetPosition);
        Assert.Equal(3f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void CameraFollow_finds_the_hero_leans_to_its_target_and_stays_when_it_is_gone()
    {
        using var arena = new Arena();
        var rig = Add<CameraFollow>(arena, "Rig");
        rig.useAimOffset = true;
        arena.Frames(3);
        // With no hero in the arena the rig must run without a target; it picks the hero up once
        // one spawns.
        Assert.Null(rig.playerToFollowTransform);
        var hero = arena.SpawnHero(at: new Vector3(10, 0, 0));
        arena.Frames(2);
        Assert.Same(hero.GameObject, rig.playerToFollowTransform);
        arena.Run(2f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), rig.Transform.Position) < 0.05f);

        // The enemy is 10 units from the hero on both x and z, which adds 2 and 1.2 to the hero's
        // position at (10, 0, 0).
        arena.AddEnemy(new Vector3(20, 0, 10));
        arena.Run(2f);
        // Leaning a fifth of the way on x and an eighth (0.12) on z.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 1.2f), rig.Transform.Position) < 0.05f, rig.Transform.Position.ToString());

        hero.TakeDamage(10000, null);
        arena.Frames(2);
        // Taken two frames after the death, then compared exactly: the rig may not drift once its
        // hero is gone.
        var last = rig.Transform.Position;
        arena.Run(1f);
        Assert.Equal(last, rig.Transform.Position);
    }

    [Fact]
    public void CameraFollow_keeps_moving_while_the_game_is_paused()
    {
        using var arena = new Arena();
        var rig = Add<CameraFollow>(arena, "Rig");
        var hero = arena.SpawnHero(at: new Vector3(0, 0, 8));
        arena.Manager.PauseGame();
        // Pausing sets the time scale to 0, so the rig can only arrive if neither its search for
        // the hero nor its movement depends on scaled time.
        arena.Run(2f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 8), rig.Transform.Position) < 0.05f);
        Assert.Same(hero.GameObject, rig.playerToFollowTransform);
    }

    [Fact]
    public void StickToTarget_follows_and_removes_itself_once_the_target_is_gone()
    {
        using var arena = new Arena();
        var target = new GameObject("Target");
        arena.Scene.Add(target);
        var stick = Add<StickToTarget>(arena, "Effect");
        stick.target = target;
        target.Transform.Position = new Vector3(1, 2, 3);
        arena.Frames(1);
        Assert.Equal(new Vector3(1, 2, 3), stick.Transform.Position);
        target.Destroy();
        arena.Frames(1);
        // Removal takes two frames: after the first one the object is still alive, and after the
        // second it is gone.
        Assert.True(stick.GameObject.IsAlive);
        arena.Frames(1);
        Assert.False(stick.GameObject.IsAlive);
    }

    [Fact]
    public void AutoDestroy_removes_its_object_after_its_game_time()
    {
        using var arena = new Arena();
        var auto = Add<AutoDestroy>(arena, "Flash");
        auto.time = 0.5f;
        arena.Run(0.45f);
        Assert.True(auto.GameObject.IsAlive);
        arena.Manager.PauseGame();
        // The paused second must not count: 0.45 s + 0.1 s of game time passes the 0.5 s limit
        // only after resuming.
        arena.Run(1f);
        Assert.True(auto.GameObject.IsAlive);
        arena.Manager.ResumeGame();
        arena.Run(0.1f);
        Assert.False(auto.GameObject.IsAlive);
    }

    [Fact]
    public void NoRotatable_and_ResetRotation_cancel_their_parents_turn()
    {
        using var arena = new Arena();
        var parent = new GameObject("Parent");
        arena.Scene.Add(parent);
        var keep = new GameObject("Keep");
        keep.AddComponent<NoRotatable>();
        keep.Transform.SetParent(parent.Transform);
        var reset = new GameObject("Reset");
        reset.AddComponent<ResetRotation>();
        reset.Transform.SetParent(parent.Transform);
        parent.Transform.Rotation = MathX.Euler(0, 70, 0);
        arena.Frames(1);
        Assert.True(MathX.Angle(Quaternion.Identity, keep.Transform.Rotation) < 0.1f);
        Assert.True(MathX.Angle(Quaternion.Identity, reset.Transform.Rotation) < 0.1f);
        // A second turn shows that the correction is repeated, not applied once at the start.
        parent.Transform.Rotation = MathX.Euler(0, 250, 0);
        arena.Frames(1);
        Assert.True(MathX.Angle(Quaternion.Identity, reset.Transform.Rotation) < 0.1f);
        Assert.True(MathX.Angle(Quaternion.Identity, keep.Transform.Rotation) < 0.1f);
    }
}
