using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus;

/// <summary>The first screen: shown for <see cref="Delay"/> seconds, then the menu shell through the loading screen.</summary>
public class Splash : Behaviour
{
    public const float Delay = 3f;

    protected override void Start() => Invoke(nameof(OpenMainMenu), Delay);

    public void OpenMainMenu() => LoadingScreenManager.LoadScene(Runtime, SceneFlow.MainScene, Color.White);
}
