using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus.PreGame;

/// <summary>The pre-battle panel: the level list and the owned-tank list.</summary>
public class PreGameMenu : Behaviour
{
    public PregameLevelsScroll? levelsScroll;
    public PregameTanksScroll? tanksScroll;

    public void Show()
    {
        GameObject.SetActive(true);
        levelsScroll?.LoadCells();
        tanksScroll?.Show();
    }

    public void Hide() => GameObject.SetActive(false);
}
