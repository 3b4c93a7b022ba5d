using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Controls;

/// <summary>
/// Developer keys for trying the guns: F9 mounts the next gun of the game's gun list on the hero, F10 the previous
/// one. The mounted gun's name shows in <see cref="label"/>.
/// </summary>
public class DeveloperGunKeys : Behaviour
{
    public const Key NextKey = Key.F9;
    public const Key PreviousKey = Key.F10;

    public GameObject[] guns = [];
    public Text? label;
    public int current = -1;

    private GameObject? mounted;

    protected override void Update()
    {
        var input = Runtime.GetSystem<InputState>();
        if (input is null || guns.Length == 0)
            return;
        if (input.GetKeyDown(NextKey))
            Mount((current + 1 + guns.Length) % guns.Length);
        else if (input.GetKeyDown(PreviousKey))
            Mount(current < 0 ? guns.Length - 1 : (current - 1 + guns.Length) % guns.Length);
    }

    /// <summary>Swaps the hero's gun for gun <paramref name="index"/> of the list; false without a hero.</summary>
    public bool Mount(int index)
    {
        var manager = GameManager.instance;
        if (!manager.Exists() || !manager.hero.Exists() || index < 0 || index >= guns.Length)
            return false;
        var hero = manager.hero;
        var old = hero.gun;
        bool oldMounted = old.Exists() && mounted.Exists() && old.GameObject == mounted;
        var holder = oldMounted ? mounted!.Transform.Parent ?? hero.Transform : old.Exists() ? old.Transform : hero.Transform;
        var copy = Instantiate(guns[index], holder);
        var gun = copy.GetComponent<BaseGun>();
        if (gun is null)
        {
            Destroy(copy);
            return false;
        }

        // A gun mounted from the list leaves with its object; the tank's own gun leaves as a component.
        if (oldMounted)
            Destroy(mounted);
        else if (old.Exists())
            Destroy(old);
        mounted = copy;
        hero.SetGun(gun);
        current = index;
        string text = string.Format(CultureInfo.InvariantCulture, "Gun {0}/{1}: {2} ({3})  F9/F10", index + 1, guns.Length, guns[index].Name, gun.GetType().Name);
        if (label is not null)
            label.Value = text;
        Log.Info(text);
        return true;
    }
}
