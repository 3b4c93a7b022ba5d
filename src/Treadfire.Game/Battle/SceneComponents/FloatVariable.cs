namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>A shared tuning value kept as data.</summary>
public sealed class FloatVariable
{
    public float Value;
}
