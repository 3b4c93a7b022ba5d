using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Menus.Battle;

/// <summary>
/// A marker at the screen edge for every enemy off screen, pointing at it, so the player knows where the next fight
/// comes from. The markers are made once; a frame only moves them.
/// </summary>
public class EnemyEdgeArrows : Behaviour
{
    /// <summary>Distance of the markers from the screen edge, in pixels at the reference height of 720.</summary>
    public const float Inset = 34f;

    /// <summary>The top edge keeps clear of the wave bar when there is no HUD band to read.</summary>
    public const float TopInset = 128f;

    /// <summary>Where the top-most marker may sit, in window pixels (under the HUD's top band).</summary>
    public float topLimit;

    public List<RectTransform> arrows = new();

    /// <summary>Markers shown in the last frame (the enemies off screen, up to the number of markers).</summary>
    public int shown;

    private BattleContext? battle;

    protected override void Start() => battle = BattleContext.Of(this);

    protected override void LateUpdate()
    {
        shown = 0;
        var manager = battle?.Manager;
        var camera = Camera.GetMain(Runtime);
        var ui = Runtime.Ui();
        float w = ui.ScreenWidth, h = ui.ScreenHeight;
        if (manager is not null && camera is not null && w > 0f && h > 0f)
        {
            float inset = Inset * h / 720f;
            var band = battle!.Get<Hud.HudTopBand>()?.ScreenBand ?? default;
            topLimit = band.Height > 0f ? band.YMax + inset : TopInset * h / 720f;
            var centre = new Vector2(w * 0.5f, h * 0.5f);
            var enemies = manager.enemies;
            for (int i = 0; i < enemies.Count && shown < arrows.Count; i++)
            {
                var enemy = enemies[i];
                if (enemy.Exists())
                    Point(camera, enemy.Transform.Position, centre, w, h, inset);
            }
            // Enemies about to enter where the player cannot see point the way too.
            var arrivals = battle.All<Game.Battle.Feel.ArrivalMarker>();
            for (int i = 0; i < arrivals.Count && shown < arrows.Count; i++)
                Point(camera, arrivals[i].Transform.Position, centre, w, h, inset);
        }

        for (int i = shown; i < arrows.Count; i++)
        {
            if (arrows[i].GameObject.ActiveSelf)
                arrows[i].GameObject.SetActive(false);
        }
    }

    // A marker at the edge for a world point out of the picture; nothing when the point shows.
    private void Point(Camera camera, Vector3 world, Vector2 centre, float w, float h, float inset)
    {
        var s = camera.WorldToScreenPoint(world);
        // Behind the camera the projection mirrors; flip it so the marker points the right way.
        var p = new Vector2(s.X, s.Y);
        if (s.Z < 0f)
            p = centre - (p - centre);
        // On screen means where the camera draws: a point projected into the top band is out of view.
        if (s.Z > 0f && camera.DrawsAt(p))
            return;
        var d = p - centre;
        if (d.LengthSquared() < 1e-6f)
            return;
        float kx = MathF.Abs(d.X) > 1e-6f ? (w * 0.5f - inset) / MathF.Abs(d.X) : float.MaxValue;
        float yRoom = MathF.Max(8f, d.Y < 0f ? h * 0.5f - topLimit : h * 0.5f - inset);
        float ky = MathF.Abs(d.Y) > 1e-6f ? yRoom / MathF.Abs(d.Y) : float.MaxValue;
        var at = centre + d * MathF.Min(kx, ky);
        var arrow = arrows[shown++];
        arrow.GameObject.SetActive(true);
        arrow.Transform.Position = new Vector3(at.X, at.Y, 0f);
        // Screen y runs down; the canvas's turns run counter-clockwise with y up.
        float angle = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
        arrow.Transform.LocalRotation = MathX.Euler(0f, 0f, angle);
    }
}
