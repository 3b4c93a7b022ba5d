/*
 * Pops up a small panel at the top of the window for each notification that is delivered. AddTo
 * builds the canvas, panel and texts once and marks the canvas to survive scene loads, so one
 * toast serves the whole run. While the component is enabled it listens to Delivered; Show fills
 * the texts and sets hideAt, and Update hides the panel once that time has passed.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus;

/// <summary>
/// Shows each delivered notification (a free chest is ready) as a toast at the top of the window for a few
/// seconds, on real time, over menus and battles alike.
/// </summary>
public class NotificationToast : Behaviour
{
    public const float ShowSeconds = 4f;
    public const int SortOrder = 200;

    public GameObject? panel;
    public Text? title;
    public Text? message;

    private double hideAt;

    public static void AddTo(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "ToastCanvas", SortOrder);
        // The component sits on the canvas, not on the panel it hides, so its subscription and
        // Update keep working while the panel is inactive.
        var toast = canvas.GameObject.AddComponent<NotificationToast>();
        var rect = Kit.Element(canvas.Transform, "Toast", new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(460f, 76f), new Vector2(0.5f, 1f));
        Kit.Panel(rect, MenuStyle.RaisedPanel, blocksPointers: false);
        toast.title = Kit.Text(Kit.Element(rect.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(430f, 30f), new Vector2(0.5f, 1f)), "", MenuStyle.LabelSize, TextAnchor.MiddleCenter, MenuStyle.Accent);
        toast.message = Kit.Text(Kit.Element(rect.Transform, "Message", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(430f, 26f), new Vector2(0.5f, 0f)), "", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        toast.panel = rect.GameObject;
        rect.GameObject.SetActive(false);
        scene.Runtime.Scenes.DontDestroyOnLoad(canvas.GameObject);
    }

    protected override void OnEnable() => Notifications.Of(Runtime).Delivered += Show;

    protected override void OnDisable() => Notifications.Of(Runtime).Delivered -= Show;

    /// <summary>
    /// There is no queue: a notification arriving while another is shown replaces its text and
    /// restarts the four seconds.
    /// </summary>
    public void Show(LocalNotification notification)
    {
        if (title is not null)
            title.Value = notification.Title;
        if (message is not null)
            message.Value = notification.Message;
        panel?.SetActive(true);
        // Unscaled time keeps the countdown running when the time scale is zero, as in a paused
        // battle.
        hideAt = Clock.UnscaledTime + ShowSeconds;
    }

    protected override void Update()
    {
        if (panel is { ActiveSelf: true } && Clock.UnscaledTime >= hideAt)
            panel.SetActive(false);
    }
}
