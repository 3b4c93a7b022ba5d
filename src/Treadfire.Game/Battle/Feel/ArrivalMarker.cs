using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Battle.Feel;

/// <summary>
/// The telegraph of an enemy about to enter: a ring on the floor where it will appear, drawn in from wide to its
/// size over the last second and pulsing (steady under reduce motion). Joins the battle's arrivals while it shows,
/// so the edge markers point at arrivals out of view too.
/// </summary>
public class ArrivalMarker : Behaviour
{
    /// <summary>How long before the enemy appears the marker shows.</summary>
    public float seconds = 1f;

    public MeshRenderer? ring;
    public float born;

    /// <summary>Share of the telegraph shown so far (0 at start, 1 when the enemy appears).</summary>
    public float Progress => seconds > 0f ? Math.Clamp((Clock.Time - born) / seconds, 0f, 1f) : 1f;

    protected override void OnEnable()
    {
        born = Clock.Time;
        BattleContext.Of(this).Join(this);
        Scale(0f);
    }

    protected override void OnDisable() => BattleContext.Of(this).Leave(this);

    protected override void Update()
    {
        float p = Progress;
        Scale(p);
        // The enemy is there: the marker goes (its holder is removed on its own timer).
        if (Clock.Time - born > seconds + 0.15f)
            GameObject.SetActive(false);
    }

    private void Scale(float p)
    {
        // Closes in on the entry point: it reads as "here, soon".
        float s = 1f + (1f - p) * 1.2f;
        if (!SettingsManager.MotionReduced)
            s *= 1f + 0.08f * MathF.Sin(Clock.Time * 18f);
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
