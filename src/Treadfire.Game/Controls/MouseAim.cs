using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Controls;

/// <summary>
/// The "mouse aim" setting (off by default, so auto-aim stays the game's way): the turret follows the ground point
/// under the cursor, and the left button held on the battlefield fires there, as desktop shooters do.
/// </summary>
public class MouseAim : Behaviour
{
    public const string PreferenceKey = "mouse_aim";

    public bool isOn;

    private InputState? input;
    private BattleContext? battle;
    private bool firing;

    public static bool IsOn(Runtime runtime) => Preferences.Of(runtime).GetInt(PreferenceKey, 0) > 0;

    public static void Set(Runtime runtime, bool on)
    {
        runtime.GetSystem<Preferences>().SetInt(PreferenceKey, on ? 1 : 0);
        runtime.Scenes.FindObjectOfType<MouseAim>()?.Refresh();
    }

    public void Refresh() => isOn = IsOn(Runtime);

    protected override void Start()
    {
        input = Runtime.GetSystem<InputState>();
        battle = BattleContext.Of(this);
        Refresh();
    }

    protected override void Update()
    {
        var hero = battle?.Hero;
        if (hero is null || input is null)
            return;
        if (!isOn || Clock.TimeScale == 0f)
        {
            hero.aimPoint = null;
            StopFiring(hero);
            return;
        }

        var camera = Camera.GetMain(Runtime);
        if (camera is null || !input.TryGetPointer(0, out var mouse))
            return;
        var ray = camera.ScreenPointToRay(mouse.Position);
        // The ground plane at the height of the turret.
        if (ray.Direction.Y < -1e-4f)
        {
            float t = (0.6f - ray.Origin.Y) / ray.Direction.Y;
            hero.aimPoint = ray.Origin + ray.Direction * t;
        }

        var ui = Runtime.Ui();
        if (mouse.Pressed && !ui.Events.IsPointerOverUi(0))
        {
            firing = true;
            hero.StartShooting();
        }
        else if (firing && !mouse.IsDown)
        {
            StopFiring(hero);
        }
    }

    private void StopFiring(HeroTank hero)
    {
        if (!firing)
            return;
        firing = false;
        hero.StopShooting();
    }
}
