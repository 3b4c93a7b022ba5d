/*
 * Tests what the main camera shows while the hero moves or is placed around a level. One check
 * follows the look-ahead vector frame by frame, one projects spawn positions to the screen and
 * compares them with the HUD band, and one watches wall materials swap as the hero nears the south
 * wall. Resize and PlaceHero set up the projection check, which runs for each shipped level at two
 * screen sizes and three hero positions.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.Cameras;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Feel;

/// <summary>The camera layer over the follower: look-ahead, the picture kept under the HUD band, walls in the way.</summary>
public class BattleFramingTests
{
    /// <summary>
    /// The screen system and the UI each hold a size; both must change together, or the band's
    /// rectangle and the camera's projected points would be in different pixel scales.
    /// </summary>
    private static void Resize(BattleWorld world, int w, int h)
    {
        world.Runtime.GetSystem<Screen>().SetSize(w, h);
        world.Runtime.Ui().ScreenSize = new Vector2(w, h);
    }

    /// <summary>
    /// Body and transform are set to the same point so that they agree when the next frame runs.
    /// </summary>
    private static void PlaceHero(BattleWorld world, Vector3 at)
    {
        var hero = world.Hero!;
        hero.rigidBody!.Position = at;
        hero.Transform.Position = at;
    }

    [Fact]
    public void The_look_ahead_leads_the_drive_within_its_bound_and_eases_back_when_the_hero_stops()
    {
        using var world = new BattleWorld(level: 1);
        var framing = Camera.GetMain(world.Runtime)!.GetComponent<BattleFraming>()!;
        Assert.True(framing.lookAhead.Length() < 0.05f);
        world.Hero!.joystickDir = new Vector3(0f, 0f, 1f);
        float most = 0f;
        for (int i = 0; i < 150; i++)
        {
            world.Frames(1);
            // The peak is kept over the whole drive, so a brief overshoot that settles later still
            // fails the bound.
            most = MathF.Max(most, framing.lookAhead.Length());
        }
        Assert.True(framing.lookAhead.Z > 1.5f, $"look-ahead {framing.lookAhead} while driving north");
        Assert.True(most <= framing.maxLookAhead + 1e-4f, $"look-ahead reached {most}");
        world.Hero.joystickDir = Vector3.Zero;
        world.Run(2.5f);
        Assert.True(framing.lookAhead.Length() < 0.05f, $"look-ahead {framing.lookAhead} after stopping");
        // The follower's own point is untouched: the layer moves only the camera on its rig.
        var rig = framing.Transform.Parent!;
        // Precision 0 compares after rounding to whole units, which leaves room for the follower's
        // small lag.
        Assert.Equal(world.HeroPosition.Z, rig.Position.Z, 0);
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= DataWorld.Shipped.Levels.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_spawn_point_nor_spawn_area_corner_nor_the_hero_shows_under_the_top_band(int level)
    {
        using var world = new BattleWorld(level: level);
        var name = world.LevelScene!.Name;
        var waves = DataWorld.Shipped.Waves.Find(name)!;
        var points = new List<Vector3>();
        foreach (var p in waves.spawnPoints) points.Add(new Vector3(p.X, 0f, p.Y));
        foreach (var a in waves.spawnAreas)
        {
            for (int c = 0; c < 4; c++)
            {
                // The two low bits of c pick the signs: 0 gives (-,-), 1 gives (+,-), 2 gives
                // (-,+), 3 gives (+,+). An area of size 4 by 2 thus yields offsets of ±2 and ±1
                // from its centre.
                var half = a.size / 2f * new Vector2((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f);
                points.Add(new Vector3(a.center.X + half.X, 0f, a.center.Y + half.Y));
            }
        }
        foreach (var s in waves.spawners)
            foreach (var p in s.points) points.Add(new Vector3(p.X, 0f, p.Y));
        Assert.NotEmpty(points);

        var camera = Camera.GetMain(world.Runtime)!;
        var band = BattleContext.Of(world.Runtime).Get<HudTopBand>()!;
        var start = world.HeroPosition;
        int seen = 0;
        foreach (var (w, h) in new[] { (800, 450), (1920, 1080) })
        {
            Resize(world, w, h);
            // The arena's centre, or the free ground nearest it where a prop stands there.
            var nav = Engine.Navigation.NavigationSystem.Of(world.Runtime);
            // Searches up to 12 units for walkable ground and keeps the hero's starting height; if
            // nothing is found the point is used as it is.
            Vector3 Free(Vector3 p) => nav.SamplePosition(p, out var hit, 12f, Engine.Navigation.NavAreas.AllAreas) ? hit.Position with { Y = start.Y } : p;
            // Where the northern spawn edge would sit right under the bar of a camera drawing the whole screen.
            float north = points.Max(p => p.Z);
            foreach (var at in new[] { start, Free(Vector3.Zero), Free(new Vector3(0f, 0f, north - 15f)) })
            {
                PlaceHero(world, at);
                // Gives the camera time to catch up with the hero's jump before anything is
                // projected.
                world.Run(1.5f);
                var rect = band.ScreenBand;
                // An empty band would let the containment check pass for nothing. The minimum
                // scales with the screen: 12.5 pixels at height 450, 30 at 1080.
                Assert.True(rect.Height > 20f * h / 720f, $"{name} {w}x{h}: no band ({rect})");
                foreach (var p in points.Append(world.HeroPosition))
                {
                    var s = camera.WorldToScreenPoint(p);
                    var screen = new Vector2(s.X, s.Y);
                    // A point behind the camera can still project to plausible screen coordinates,
                    // so positive depth is required as well as a pixel the camera draws.
                    bool drawn = s.Z > 0f && camera.DrawsAt(screen);
                    if (drawn) seen++;
                    Assert.False(drawn && rect.Contains(screen), $"{name} {w}x{h}, hero at {at}: {p} shows at {screen}, under the band {rect}");
                }
                var hero = camera.WorldToScreenPoint(world.HeroPosition);
                // The loop above accepts a hero that is not drawn, so being in the picture is
                // asserted separately.
                Assert.True(hero.Z > 0f && camera.DrawsAt(new Vector2(hero.X, hero.Y)), $"{name} {w}x{h}: the hero at {at} is out of the picture: at {world.HeroPosition}, screen {hero}, rig {camera.Transform.Parent!.Position}, alive {world.Hero?.IsActiveAndEnabled}");
            }
        }
        // Guards against a run in which no point was ever drawn and the band check had nothing to
        // test.
        Assert.True(seen > 0);
    }

    [Fact]
    public void At_the_south_wall_the_wall_between_camera_and_hero_turns_see_through_and_back()
    {
        using var world = new BattleWorld(level: 1);
        var fader = Camera.GetMain(world.Runtime)!.GetComponent<WallFader>()!;
        world.Frames(2);
        Assert.Equal(0, fader.fadedCount);
        world.Hero!.joystickDir = new Vector3(0f, 0f, -1f);
        world.Run(3f);
        world.Hero.joystickDir = Vector3.Zero;
        world.Run(0.5f);
        Assert.True(fader.fadedCount >= 1, "the south wall stays solid in front of the hero");
        // `blocks` and `boxes` are matched by index. The box must lie wholly beyond Z -28 and
        // reach past X -20 to the west; Single fails if several blocks fit.
        var southWall = fader.blocks.Where((b, i) => fader.boxes[i].Max.Z < -28f && fader.boxes[i].Min.X < -20f).Single();
        // Fading swaps in the fader's shared material, so the check is for the same instance, and
        // driving north must bring the `solid` one back.
        Assert.Same(fader.faded, southWall.Material);
        Assert.True(southWall.Material!.IsTransparent);
        world.Hero.joystickDir = new Vector3(0f, 0f, 1f);
        world.Run(2f);
        Assert.Same(fader.solid, southWall.Material);
    }
}
