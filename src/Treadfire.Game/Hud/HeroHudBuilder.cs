using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Hud;

/// <summary>
/// Builds the hero's floating panel on a world-space canvas tilted like the battle camera: level badge with its
/// progress bar, health bar and energy bar; and the ground ring that marks the hero's target.
/// </summary>
public static class HeroHudBuilder
{
    public const string PanelName = "HeroInGameUI";

    // Canvas units per world unit at the design distance from the camera.
    private const float UnitsToWorld = 0.0045f;

    private static readonly Color Back = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Health = new(0.35f, 0.85f, 0.3f);
    private static readonly Color Energy = new(0.25f, 0.7f, 1f);
    private static readonly Color LevelFill = new(1f, 0.8f, 0.2f);
    private static readonly Color Marker = new(1f, 0.3f, 0.2f, 0.9f);

    // Where the panel shows: a little above the hull, pulled this far towards the camera so it draws over the tank.
    // Close to the hull rather than close to the camera: the camera leans towards the hero's target and lags
    // behind it, and a panel near the camera would swing far across the screen with every lean.
    private const float AboveHull = 3.1f;
    private const float TowardsCamera = 2f;

    // The distance the panel's look was drawn for; its scale grows with the real distance to keep that size.
    private const float DesignDistance = 4.2f;

    /// <summary>
    /// Builds the panel for a camera at <paramref name="cameraOffset"/> from the hero looking down at
    /// <paramref name="cameraPitch"/> degrees: the panel sits just above the hull, on the line to the camera,
    /// scaled so it reads at a steady size above the tank.
    /// </summary>
    public static HeroInGameUI Build(Scene scene, float cameraPitch, Vector3 cameraOffset, int[]? levels = null)
    {
        var hud = Build(scene, cameraPitch, levels);
        var aboveHull = new Vector3(0f, AboveHull, 0f);
        var towards = aboveHull - cameraOffset;
        float distance = towards.Length();
        if (distance > TowardsCamera + DesignDistance)
        {
            hud.offsetHealthBar = aboveHull - towards / distance * TowardsCamera;
            hud.Transform.LocalScale = new Vector3(UnitsToWorld * (distance - TowardsCamera) / DesignDistance);
        }
        return hud;
    }

    public static HeroInGameUI Build(Scene scene, float cameraPitch, int[]? levels = null)
    {
        var root = new GameObject(PanelName);
        scene.Add(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // After the render mode: an overlay canvas drives its own transform.
        root.Transform.Rotation = MathX.Euler(cameraPitch, 0f, 0f);
        root.Transform.LocalScale = new Vector3(UnitsToWorld);
        canvas.BlocksRaycasts = false;
        canvas.RectTransform.SizeDelta = new Vector2(180f, 60f);
        var hud = root.AddComponent<HeroInGameUI>();
        if (levels is { Length: > 0 })
            hud.expsPlus = [.. levels];

        var badge = Image(canvas.RectTransform, "LevelBadge", new Vector2(-70f, 0f), new Vector2(40f, 40f), Back);
        badge.Sprite = "hud_level_circle";
        var fill = Image(badge.RectTransform, "PercentageLevelBar", Vector2.Zero, new Vector2(40f, 40f), LevelFill);
        fill.Sprite = "hud_level_ring";
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 0f;
        var inner = Image(badge.RectTransform, "Inner", Vector2.Zero, new Vector2(30f, 30f), new Color(0.1f, 0.1f, 0.12f));
        inner.Sprite = "hud_level_circle";
        var text = new GameObject("LevelText");
        text.Transform.SetParent(inner.Transform, worldPositionStays: false);
        var label = text.AddComponent<Text>();
        label.RectTransform.SizeDelta = new Vector2(30f, 30f);
        // 22 keeps the level at 12 screen pixels or more in an 800 × 450 window.
        label.FontSize = 22;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.Outline = true;
        label.Value = "1";

        hud.healthBar = Bar(canvas.RectTransform, "HealthBar", new Vector2(15f, 8f), new Vector2(120f, 14f), Health);
        hud.overheatBar = Bar(canvas.RectTransform, "OverheatBar", new Vector2(15f, -8f), new Vector2(120f, 8f), Energy);
        hud.percentageLevelBar = fill;
        hud.levelText = label;
        hud.targetMarker = BuildTargetMarker(scene);
        BuildAimPointMarker(scene);
        return hud;
    }

    // A bar is a dark frame with a coloured strip pivoted on its left end, scaled along x by the hero.
    private static Image Bar(RectTransform parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var frame = Image(parent, name + "Frame", centre, size + new Vector2(4f, 4f), Back);
        var strip = Image(frame.RectTransform, name, new Vector2(-size.X / 2f, 0f), size, color);
        strip.RectTransform.Pivot = new Vector2(0f, 0.5f);
        strip.RectTransform.AnchoredPosition = new Vector2(-size.X / 2f, 0f);
        return strip;
    }

    private static Image Image(RectTransform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    // The marker lies on the ground, outside the small tilted panel; the hero parks it under the floor until it has
    // a target.
    private static void BuildAimPointMarker(Scene scene)
    {
        var marker = scene.CreateGameObject("AimPointMarker");
        var plane = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(2f, 2f)).Build("AimPointMarker");
        var rim = Ring(marker, "AimPointRim", plane, Content.Templates.BattleTemplates.AimRimColor, 0.78f, 0.3f);
        var ringObject = scene.CreateGameObject("AimPointRing");
        ringObject.Transform.SetParent(marker.Transform, worldPositionStays: false);
        ringObject.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var ring = Ring(ringObject, "AimPointRing", plane, new Color(1f, 0.92f, 0.35f, 0.95f), 0.7f, 0.16f);
        marker.AddComponent<AimPointMarker>().rings = [rim, ring];
    }

    private static MeshRenderer Ring(GameObject go, string name, Mesh plane, Color color, float radius, float width)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = plane;
        r.Material = new Material(name, color) { Shader = Shaders.Ring, Blend = BlendMode.Transparent, DoubleSided = true };
        r.Material.SetFloat("_Radius", radius);
        r.Material.SetFloat("_Width", width);
        r.Enabled = false;
        return r;
    }

    private static GameObject BuildTargetMarker(Scene scene)
    {
        var marker = new GameObject("TargetMarker");
        marker.Transform.Position = new Vector3(0f, -1f, 0f);
        scene.Add(marker);
        var ring = marker.AddComponent<MeshRenderer>();
        ring.Mesh = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(3.2f, 3.2f)).Build("TargetMarker");
        ring.Material = new Material("TargetMarker", Marker) { Shader = Shaders.Ring, Blend = BlendMode.Transparent, DoubleSided = true };
        ring.Material.SetFloat("_Width", 0.16f);
        return marker;
    }
}
