using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus.Showroom;

/// <summary>
/// While the workshop is shown, the shell's flat backdrop steps aside so the 3-D scene shows behind the screen;
/// it comes back when the screen closes.
/// </summary>
public class ShowroomBackdrop : Behaviour
{
    public const string ShellBackdropName = "BackdropCanvas";

    private GameObject? backdrop;

    protected override void OnEnable()
    {
        // Once per screen opening: the shell's backdrop is a root of the shell scene.
        backdrop ??= Runtime.Scenes.Find(ShellBackdropName);
        backdrop?.SetActive(false);
    }

    protected override void OnDisable() => backdrop?.SetActive(true);
}
