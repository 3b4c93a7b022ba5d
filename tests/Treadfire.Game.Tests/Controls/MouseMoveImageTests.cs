/*
 * Checks dragging a picked icon: a press on the icon makes a copy of the template under the
 * canvas, moves carry the copy along, and the release destroys it through IMovedObject. Whether a
 * pick may start is asked of an IDragSelection in the scene. Screen builds this small world, and
 * the nested Selection and Moved classes stand in for the game's own components so the tests can
 * set the answer and read the result.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;

namespace Treadfire.Game.Tests.Controls;

public class MouseMoveImageTests
{
    private sealed class Selection : Behaviour, IDragSelection
    {
        public bool owned = true;

        public bool CanDragSelection => owned;
    }

    private sealed class Moved : Behaviour, IMovedObject
    {
        /// <summary>
        /// The list is static because the copy that fills it is destroyed on release. It outlives a
        /// test, so a test that reads it has to clear it first.
        /// </summary>
        public static readonly List<string> dropped = new();
        public string? sprite;

        public void SetSprite(string? s) => sprite = s;

        public void DestroyObj()
        {
            dropped.Add(sprite ?? "");
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Builds an 800 × 600 screen with the icon in the middle of the canvas, which is why the
    /// returned pointer position is (400, 300).
    /// </summary>
    private static (Runtime Rt, MouseMoveImage Drag, Selection Selection, Vector2 Icon) Screen()
    {
        var rt = new Runtime(1);
        var scene = rt.Scenes.CreateScene("Perks");
        rt.Ui().ScreenSize = new Vector2(800f, 600f);
        var canvas = scene.CreateGameObject("Canvas").AddComponent<Canvas>();
        var iconObject = new GameObject("DetailsIcon");
        iconObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        iconObject.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        var icon = iconObject.AddComponent<Image>();
        icon.Sprite = "perk_armor_icon";
        var drag = iconObject.AddComponent<MouseMoveImage>();
        var template = new GameObject("MovedIcon");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(80f, 80f);
        template.AddComponent<Image>().RaycastTarget = false;
        template.AddComponent<Moved>();
        drag.movedObjectPrefab = template;
        drag.rectCanvas = canvas.RectTransform;
        drag.targetImageIcon = icon;
        var selection = scene.CreateGameObject("PerkGarage").AddComponent<Selection>();
        // One frame has to pass before pointer events are sent, so that the new components have
        // started.
        rt.RunFrames(1);
        return (rt, drag, selection, new Vector2(400f, 300f));
    }

    [Fact]
    public void An_owned_pick_follows_the_pointer_across_the_canvas_and_drops_on_release()
    {
        var (rt, drag, _, icon) = Screen();
        Moved.dropped.Clear();
        var events = rt.Ui().Events;
        events.PointerDown(0, icon);
        var copy = drag.movedObject!;
        Assert.Equal("perk_armor_icon", copy.GetComponent<Moved>()!.sprite);
        Assert.Same(drag.rectCanvas!.Transform, copy.Transform.Parent);

        // A quarter across and a quarter down the 800 × 600 screen: (-200, +150) from the canvas centre.
        events.PointerMove(0, new Vector2(200f, 150f));
        // Screen y grows downwards and the anchored y upwards: 300 - 150 gives +150, and 200 - 400
        // gives -200.
        Assert.Equal(new Vector2(-200f, 150f), copy.GetComponent<RectTransform>()!.AnchoredPosition);

        events.PointerUp(0, new Vector2(200f, 150f));
        Assert.Equal(["perk_armor_icon"], Moved.dropped);
        Assert.Null(drag.movedObject);
    }

    [Fact]
    public void A_perk_not_owned_cannot_be_picked_up()
    {
        var (rt, drag, selection, icon) = Screen();
        // The answer changes only after the scene has started, so it must be asked for at the
        // press. The release at the end has no copy to drop and must pass without an exception.
        selection.owned = false;
        rt.Ui().Events.PointerDown(0, icon);
        Assert.Null(drag.movedObject);
        rt.Ui().Events.PointerUp(0, icon);
    }
}
