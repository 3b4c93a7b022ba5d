/*
 * Checks that ground rings stay visible by computing contrast from material values rather than
 * from a rendered picture. The test takes a bright ring material and its dark rim material from
 * each of three objects and hands the pair to AssertReadable. That helper checks the ring's width
 * and its fit inside the rim once, then the contrast for each shipped level layout. A running
 * battle supplies the first two objects, while the telegraph comes straight from its builder.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI.Audit;
using Treadfire.Game.Content.Waves;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Feel;

/// <summary>Aim rings and markers are thick and stand out from what is drawn under them on every shipped floor.</summary>
public class AimRingReadabilityTests
{
    // The bright ring lies inside its dark rim: it must stand 3:1 off the rim as seen over each floor, and be thick.
    private static void AssertReadable(string what, Material ring, Material rim)
    {
        float width = ring.GetFloat("_Width");
        Assert.True(width >= 0.15f, $"{what}: ring {width} wide");
        float ringR = ring.GetFloat("_Radius"), rimR = rim.GetFloat("_Radius");
        // A ring covers the span from radius minus width to radius, and the rim has to reach past
        // both ends: radius 1 and width 0.2 cover 0.8 to 1, so a rim of radius 1.1 needs a width
        // of at least 0.3.
        Assert.True(rimR >= ringR && rimR - rim.GetFloat("_Width") <= ringR - width, $"{what}: the rim does not hold the ring ({ringR}/{width} in {rimR}/{rim.GetFloat("_Width")})");
        foreach (var (name, level) in DataWorld.Shipped.LevelLayouts)
        {
            // The floor is made opaque to give the blends a solid base; the rim goes over it first
            // and the ring over that result.
            var floor = level.floor.color.WithAlpha(1f);
            var underRing = ContrastMath.Over(rim.Color, floor);
            var seen = ContrastMath.Over(ring.Color, underRing);
            double ratio = ContrastMath.Ratio(seen, underRing);
            Assert.True(ratio >= 3.0, $"{what} on {name}: {ratio:0.0}:1");
        }
    }

    private static Material RingOf(GameObject go) => go.GetComponent<MeshRenderer>()!.Material!;

    [Fact]
    public void The_teleport_reach_ring_the_mouse_aim_marker_and_the_arrival_telegraph_read_on_every_floor()
    {
        using var world = new BattleWorld(level: 1);
        var hero = world.Hero!;
        var reach = hero.ultimateRange!;
        AssertReadable("reach ring", RingOf(reach), RingOf(reach.Transform.GetChild(0).GameObject));

        var aim = world.Runtime.Scenes.FindObjectsOfType<AimPointMarker>().Single();
        AssertReadable("mouse-aim marker", aim.rings[1].Material!, aim.rings[0].Material!);

        var telegraph = LevelWavesBuilder.ArrivalTelegraph();
        var marker = telegraph.Transform.GetChild(0);
        // The rim is child 0 here and the ring child 1, whereas the reach ring is itself the ring
        // and holds its rim as child 0.
        AssertReadable("arrival telegraph", RingOf(marker.GetChild(1).GameObject), RingOf(marker.GetChild(0).GameObject));
    }
}
