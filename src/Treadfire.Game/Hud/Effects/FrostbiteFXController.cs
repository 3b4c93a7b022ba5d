using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Hud.Effects;

/// <summary>
/// The ice block on a frozen enemy: it grows up out of the ground, stays on the tank for the freeze and is left
/// behind where it was when the freeze ends, melting a second later.
/// </summary>
public class FrostbiteFXController : Behaviour
{
    public float duration = 6;
    public float offset = 0.6f;
    public bool separated;

    protected override void Start()
    {
        Invoke(nameof(Separate), duration);
        Destroy(GameObject, duration + 1f);
        StartRoutine(Icing());
    }

    public void Separate()
    {
        separated = true;
        Transform.SetParent(null, worldPositionStays: true);
        StartRoutine(Melting());
    }

    public IEnumerator Icing()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, 0.1f, s.Z);
        while (Transform.LocalScale.Y < 1f)
        {
            var cur = Transform.LocalScale;
            Transform.LocalScale = new Vector3(cur.X, Math.Min(cur.Y * 1.1f, 1f), cur.Z);
            yield return null;
        }
    }

    public IEnumerator Melting()
    {
        var start = Transform.Position;
        float t = 0f;
        while (t < 1f)
        {
            t += Clock.DeltaTime;
            Transform.Position = start - new Vector3(0f, offset * Math.Min(t, 1f), 0f);
            yield return null;
        }
    }
}
