using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content.Templates;

/// <summary>content/battle.json: the looks every battle scene shares (damage numbers, burning, EMP, wrecks).</summary>
public sealed class BattleSettingsContent
{
    public bool enableFloatingDamage = true;
    public FloatingTextLook floatingText = new();
    public FloatingTextLook floatingTextPlayer = new();
    public Color empColor = new(0.35f, 0.8f, 1f);
    public Color invisibilityColor = new(0.6f, 0.7f, 1f, 0.5f);
    public Color weaponsColor = Color.White;
    public Color ultimateRangeColor = new(0.5f, 0.85f, 1f, 0.6f);
    public FireLook fire = new();
    public WreckLook wreck = new();
}

/// <summary>A floating damage number: where it appears above the tank, its size and colour, how it rises and fades.</summary>
public sealed class FloatingTextLook
{
    public Vector3 offset = new(0f, 2.2f, 0f);
    public float size = 0.9f;
    public Color color = Color.White;
    public float riseSpeed = 1.6f;
    public float lifetime = 0.9f;
}

/// <summary>The burning effect on a tank taking damage over time.</summary>
public sealed class FireLook
{
    public Color color = new(1f, 0.5f, 0.1f);
    public Color endColor = new(0.3f, 0.1f, 0.05f, 0f);
    public float rate = 30;
    public float size = 0.5f;
    public float lifetime = 0.6f;
}

/// <summary>What is left of a destroyed tank: a charred hull, a blast and smoke.</summary>
public sealed class WreckLook
{
    public Color color = new(0.16f, 0.15f, 0.14f);
    public Color blast = new(1f, 0.6f, 0.2f);
    public Color smoke = new(0.3f, 0.3f, 0.3f, 0.6f);
    public float smokeSeconds = 6;
}
