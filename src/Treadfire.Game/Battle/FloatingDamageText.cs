using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle;

/// <summary>Look of a floating damage number: it rises and fades over its lifetime (its removal is AutoDestroy's).</summary>
public class FloatingDamageText : Behaviour
{
    public float riseSpeed = 1.6f;
    public float lifetime = 0.9f;

    private WorldText? text;
    private float age;

    protected override void Start() => text = GetComponentInChildren<WorldText>();

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        age += dt;
        Transform.Position += new Vector3(0f, riseSpeed * dt, 0f);
        if (text is not null)
            text.Alpha = MathX.Clamp01(1f - age / lifetime);
    }
}
