/*
 * Lays out a still title card on one canvas and then adds the Splash component on an object of its
 * own; nothing here times the card or leads on to the next scene.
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
        var canvas = Kit.Canvas(scene, "SplashCanvas", 0);
        Kit.Cover(canvas.Transform, "Backdrop", MenuStyle.Backdrop, blocksPointers: true);
        // Title and tagline are placed from the screen's middle: the title's box ends at -25 and
        // the tagline's begins at -30.
        var title = Kit.Element(canvas.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(900f, 110f), new Vector2(0.5f, 0.5f));
        Kit.Text(title, "TREADFIRE", 96, TextAnchor.MiddleCenter, MenuStyle.Accent);
        var tag = Kit.Element(canvas.Transform, "Tagline", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(900f, 40f), new Vector2(0.5f, 0.5f));
        Kit.Text(tag, "tank arena", MenuStyle.LabelSize, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        scene.CreateGameObject("Splash").AddComponent<Splash>();
    }
}
