using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle.Feel;

/// <summary>
/// The parts of a tank that flash white for a few frames when it is hit. Plain data on the tank template (its
/// renderers, remapped to each copy's own); the battle's effects run the flash, so an idle tank costs nothing.
/// </summary>
public class HitFlash : Component
{
    public MeshRenderer[] renderers = [];

    /// <summary>The materials the parts wore before the running flash (same order).</summary>
    public Material?[] saved = [];

    /// <summary>True while this tank shows the flash material.</summary>
    public bool flashing;

    /// <summary>Puts <paramref name="flash"/> on every part; false when it was already flashing.</summary>
    public bool Begin(Material flash)
    {
        if (flashing)
            return false;
        if (saved.Length != renderers.Length)
            saved = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            saved[i] = r?.Material;
            if (r is not null)
                r.Material = flash;
        }
        flashing = true;
        return true;
    }

    /// <summary>Gives every part back what it wore, unless something else changed it meanwhile (a cloak, an EMP).</summary>
    public void End(Material flash)
    {
        if (!flashing)
            return;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r is not null && r.Material == flash)
                r.Material = saved[i];
        }
        flashing = false;
    }
}
