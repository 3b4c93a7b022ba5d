using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Hud;

/// <summary>With mouse aim on, a ring on the ground where the turret aims (the point under the cursor).</summary>
public class AimPointMarker : Behaviour
{
    public MeshRenderer[] rings = [];

    private BattleContext? battle;

    protected override void Start() => battle = BattleContext.Of(this);

    protected override void LateUpdate()
    {
        var aim = battle?.Hero?.aimPoint;
        bool show = aim.HasValue;
        if (show)
            Transform.Position = new Vector3(aim!.Value.X, 0.05f, aim.Value.Z);
        for (int i = 0; i < rings.Length; i++)
        {
            if (rings[i].Enabled != show)
                rings[i].Enabled = show;
        }
    }
}
