/*
 * Builds the start screen on one canvas, backdrop first and the centred title and tagline after
 * it, then creates a separate object that carries the Splash component.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>The splash: the game's name on a dark backdrop, for three seconds.</summary>
public static class SplashBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "SplashCanvas", 0);
        Ui.Cover("Backdrop", canvas.Transform, MenuStyle.Backdrop, blocksPointers: true);
        // Title and tagline share the centre point and differ by offset: the title's lower edge is
        // 30 - 55 = -25 and the tagline's upper edge -50 + 20 = -30, which leaves 5 units between
        // them.
        var title = Ui.Element("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(900f, 110f));
        Ui.Label(title, "TREADFIRE", 96, TextAnchor.MiddleCenter, MenuStyle.Accent);
        var tag = Ui.Element("Tagline", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(900f, 40f));
        Ui.Label(tag, "tank arena", MenuStyle.LabelSize, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        scene.CreateGameObject("Splash").AddComponent<Splash>();
    }
}
