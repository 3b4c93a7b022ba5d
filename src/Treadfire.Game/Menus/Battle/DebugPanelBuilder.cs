/*
 * Assembles the panel in code and returns its root hidden, leaving it to the caller to keep and
 * show. Two components on that root do the live work: one writes the hero text, the other reads
 * the two dropdowns and writes the wave text. Build creates each widget and hands it to the
 * component that uses it, with Picker making the captioned dropdowns.
 */
using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Builds the developer panel: the hero's live numbers and the wave generator's debug view.</summary>
public static class DebugPanelBuilder
{
    public static GameObject Build(Transform parent, MenuInGame menu)
    {
        var root = Kit.Fill(parent, "DebugParamsPanel");
        Kit.Cover(root.Transform, "Shade", MenuStyle.Dim, true);
        var panel = Kit.Image(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1120f, 620f), MenuStyle.Panel, raycast: true);
        var p = panel.Transform;
        Kit.Label(p, "Title", "DEBUG", 32, new Vector2(0f, 1f), new Vector2(124f, -36f), new Vector2(200f, 44f), TextAnchor.MiddleLeft);
        var heroText = Kit.Label(p, "HeroParams", "", 14, new Vector2(0f, 1f), new Vector2(184f, -320f), new Vector2(320f, 520f), TextAnchor.UpperLeft, MenuStyle.TextSecondary);
        // The readout sits on the root, not on the label, so it is active only while the whole
        // panel is.
        root.GameObject.AddComponent<HeroParamsReadout>().text = heroText;

        // Added before the widgets because the GENERATE WAVE button binds to this instance's
        // method, while the dropdowns and the text are assigned to its fields as they are made.
        var waves = root.GameObject.AddComponent<DebugWavesPanel>();
        waves.levelDropdown = Picker(p, "Level", new Vector2(430f, -36f));
        waves.waveDropdown = Picker(p, "Wave", new Vector2(610f, -36f));
        Kit.Button(p, "Generate", "GENERATE WAVE", new Vector2(0f, 1f), new Vector2(830f, -36f), new Vector2(220f, 44f), ButtonLook.Accent, waves.GenerateWaves, 18);
        waves.debugText = Kit.Label(p, "WaveText", "", 14, new Vector2(0f, 1f), new Vector2(720f, -330f), new Vector2(700f, 540f), TextAnchor.UpperLeft, MenuStyle.TextSecondary);
        // Closing goes through the menu's own play handler, the one the pause panel's RESUME uses,
        // instead of just hiding the root.
        Kit.Button(p, "Close", "CLOSE", new Vector2(1f, 1f), new Vector2(-84f, -36f), new Vector2(140f, 44f), ButtonLook.Plain, menu.ClickPlay, 18);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The caption's offset of 70 is half its width of 60 plus half the dropdown's 80, so the two
    /// meet edge to edge: for Level at 430 they touch at 390. Changing either width means changing
    /// the offset.
    /// </summary>
    private static Dropdown Picker(Transform panel, string caption, Vector2 at)
    {
        Kit.Label(panel, caption + "Caption", caption.ToUpperInvariant(), 14, new Vector2(0f, 1f), at + new Vector2(-70f, 0f), new Vector2(60f, 44f), TextAnchor.MiddleRight, MenuStyle.TextSecondary);
        var image = Kit.Image(panel, caption + "Dropdown", new Vector2(0f, 1f), at, new Vector2(80f, 40f), MenuStyle.RaisedPanel, raycast: true);
        var dropdown = image.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = Kit.Label(image.Transform, "Caption", "1", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 40f));
        // The helper shares the dropdown's object and needs the reference set here.
        image.GameObject.AddComponent<DebugDropDown>().dd = dropdown;
        return dropdown;
    }
}
