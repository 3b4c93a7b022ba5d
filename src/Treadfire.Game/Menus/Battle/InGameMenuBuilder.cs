using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Content;
using Treadfire.Game.Perks;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>
/// Fills the "InGameMenu" scene: the battle menu's canvas with the in-battle panel, the level-up window, the pause
/// and debug panels and the result screens, plus the battle's upgrade tracks.
/// </summary>
public static class InGameMenuBuilder
{
    public const string CanvasName = "InGameMenuCanvas";

    /// <summary>Where the skill buttons go: children of these slots, anchored at the lower right beside the fire button.</summary>
    public const string SkillSlot1Name = "SkillSlot1";
    public const string SkillSlot2Name = "SkillSlot2";
    /// <summary>
    /// Both places are offsets from the lower right corner, so a more negative x lies further left
    /// and a larger y lies higher.
    /// </summary>
    public static readonly Vector2 SkillSlot1Place = new(-390f, 110f);
    // Straight above the fire button, clear of the arena floor right of the hero.
    public static readonly Vector2 SkillSlot2Place = new(-200f, 380f);
    public static readonly Vector2 SkillSlotSize = new(110f, 110f);

    private const float PauseHeight = 464f;

    /// <summary>
    /// Panels over a running battle (pause, level-up) stand this far below the canvas's middle: centred in the room
    /// under the top band (level, wave bar, counter, about 120 units), so a short window never covers the band.
    /// </summary>
    public static readonly Vector2 UnderTopBand = new(0f, -60f);

    /// <summary>The hint bar's zone: above the skill and fire corner, clear of the stick on the left.</summary>
    public static readonly Vector2 HintPlace = new(0f, 200f);
    public static readonly Vector2 HintSize = new(500f, 40f);

    public static MenuInGame Build(Scene scene, ContentSet content, BattleLaunchOptions? launch = null)
    {
        bool dev = (launch ?? BattleLaunchOptions.Default).DeveloperKeys;
        var canvas = Kit.Canvas(scene, CanvasName, 20, matchHeight: true);
        var menu = canvas.GameObject.AddComponent<MenuInGame>();
        menu.canvas = canvas;
        var sounds = State.ScreenContext.Of(scene.Runtime).Values<ResultSounds>().bank;
        menu.winSound = sounds.Get(SoundBank.Win);
        menu.loseSound = sounds.Get(SoundBank.Lose);

        var perks = new GameObject("PerksManager").AddComponent<PerksManager>();
        perks.Configure(content.LevelUpTracks);
        scene.Add(perks.GameObject);

        var main = Kit.Fill(canvas.Transform, "MainPanel");
        menu.mainPanel = main.GameObject;
        BuildTopBar(main.Transform, menu);
        if (dev)
            BuildDebugButton(main.Transform, menu);
        var slot1 = Kit.Element(main.Transform, SkillSlot1Name, new Vector2(1f, 0f), SkillSlot1Place, SkillSlotSize);
        var slot2 = Kit.Element(main.Transform, SkillSlot2Name, new Vector2(1f, 0f), SkillSlot2Place, SkillSlotSize);
        menu.buttonSkill1 = slot1.GameObject;
        menu.buttonSkill2 = slot2.GameObject;
        // The arrows belong to the level scene; each button finds them when it starts.
        Controls.SkillButtonsBuilder.BuildInto(main, [slot1, slot2], null);

        BuildControlsHint(main.Transform);
        BuildEdgeArrows(main);
        var levelUp = LevelUpBuilder.Build(canvas.Transform, main.Transform);
        menu.upgradePanel = levelUp.upgradePanel;
        levelUp.developerKeys = dev;
        menu.levelUpButton = levelUp;

        menu.pausePanel = BuildPause(canvas.Transform, menu);
        menu.debugParamsPanel = DebugPanelBuilder.Build(canvas.Transform, menu);
        menu.winPanel1 = ResultScreensBuilder.BuildWin(scene, canvas.Transform, menu, canvas, sounds);
        menu.gameOverPanel = ResultScreensBuilder.BuildGameOver(scene, canvas.Transform, menu, canvas, sounds);
        canvas.GameObject.AddComponent<WavesProgressBar>();
        canvas.GameObject.AddComponent<Controls.MouseAim>();
        return menu;
    }

    private static void BuildTopBar(Transform main, MenuInGame menu)
    {
        // The wave bar in the middle of the top edge, the enemies left under it.
        var wave = Kit.Image(main, "WaveBar", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(460f, 72f), MenuStyle.Panel);
        menu.waveProgressBarText = Kit.Label(wave.Transform, "WaveText", "WAVE 1", 18, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(420f, 24f));
        var track = Kit.Image(wave.Transform, "Track", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(400f, 12f), new Color(1f, 1f, 1f, 0.12f), null);
        var fill = Kit.Image(track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 12f), MenuStyle.Accent, null);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        menu.waveProgressBarImage = fill;
        var point = Kit.Image(fill.Transform, "WavePoint", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f), MenuStyle.TextPrimary, MenuStyle.DiscSprite);
        point.GameObject.AddComponent<WaveMarker>();
        menu.waveProgressBarPoint = point;
        var countBack = Kit.Image(main, "EnemiesCount", new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(160f, 28f), MenuStyle.Panel);
        menu.textCountEnemies = Kit.Label(countBack.Transform, "Text", "ENEMIES 0", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 28f), TextAnchor.MiddleCenter, MenuStyle.TextSecondary);

        // The campaign level at the top left.
        var level = Kit.Image(main, "LevelBadge", new Vector2(0f, 1f), new Vector2(96f, -38f), new Vector2(160f, 44f), MenuStyle.Panel);
        menu.levelNumberText = Kit.Label(level.Transform, "Text", "LEVEL 1", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 44f));

        var pause = Kit.Button(main, "PauseButton", "", new Vector2(1f, 1f), new Vector2(-44f, -44f), new Vector2(56f, 56f), ButtonLook.Plain, menu.ClickPause);
        Kit.Icon(pause.Transform, "Icon", Content.Icons.IconKeys.Pause, new Vector2(0.5f, 0.5f), Vector2.Zero, 30f);
        menu.pauseButton = pause;

        // The band these pieces make: the battle camera draws below it.
        var band = main.GameObject.AddComponent<Hud.HudTopBand>();
        band.parts.AddRange([wave.RectTransform, countBack.RectTransform, level.RectTransform, pause.GetComponent<RectTransform>()!]);
    }

    // Developers open the debug panel from a small button beside the pause button.
    private static void BuildDebugButton(Transform main, MenuInGame menu) =>
        Kit.Button(main, "DebugButton", "DBG", new Vector2(1f, 1f), new Vector2(-120f, -44f), new Vector2(72f, 56f), ButtonLook.Plain, menu.ClickDebugParams, 18);

    private static void BuildEdgeArrows(RectTransform main)
    {
        var holder = Kit.Fill(main.Transform, "EnemyEdgeArrows");
        var arrows = holder.GameObject.AddComponent<EnemyEdgeArrows>();
        for (int i = 0; i < 16; i++)
        {
            var arrow = Kit.Element(holder.Transform, "Arrow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
            Kit.Image(arrow.Transform, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f), new Color(0.06f, 0.06f, 0.08f, 0.75f), MenuStyle.DiscSprite);
            Kit.Image(arrow.Transform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f), MenuStyle.Danger, MenuStyle.DiscSprite);
            // The pointer sticks out on the enemy's side (local +x).
            Kit.Image(arrow.Transform, "Point", new Vector2(0.5f, 0.5f), new Vector2(17f, 0f), new Vector2(12f, 8f), MenuStyle.Danger, null);
            arrow.GameObject.SetActive(false);
            arrows.arrows.Add(arrow);
        }
    }

    private static void BuildControlsHint(Transform main)
    {
        // The hint zone: above the bottom corners (stick, fire, skills), between the stick and the skills.
        var back = Kit.Image(main, "ControlsHint", new Vector2(0.5f, 0f), HintPlace, HintSize, MenuStyle.Panel);
        var hint = back.GameObject.AddComponent<ControlsHint>();
        hint.background = back;
        hint.text = Kit.Label(back.Transform, "Text", "", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, HintSize - new Vector2(16f, 0f));
    }

    private static GameObject BuildPause(Transform parent, MenuInGame menu)
    {
        var root = Kit.Fill(parent, "PausePanel");
        Kit.Cover(root.Transform, "Shade", MenuStyle.Dim, true);
        var panel = Kit.Image(root.Transform, "Panel", new Vector2(0.5f, 0.5f), UnderTopBand, new Vector2(420f, PauseHeight), MenuStyle.Panel, raycast: true);
        var p = panel.Transform;
        // On the 8 px grid and short enough to leave the top band (wave bar, level) clear in a small window.
        Kit.Label(p, "Title", "PAUSED", 32, new Vector2(0f, 1f), new Vector2(130f, -38f), new Vector2(220f, 44f), TextAnchor.MiddleLeft);
        Kit.Button(p, "Resume", "RESUME", new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(320f, 56f), ButtonLook.Accent, menu.ClickPlay);
        Kit.Button(p, "Restart", "RESTART", new Vector2(0.5f, 1f), new Vector2(0f, -164f), new Vector2(320f, 48f), ButtonLook.Plain, menu.ClickRestart);
        Kit.Button(p, "Menu", "MAIN MENU", new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(320f, 48f), ButtonLook.Plain, menu.ClickMenu);
        var switches = root.GameObject.AddComponent<PauseSwitches>();
        switches.sound = Switch(p, "Sound", -284f, switches, PauseSwitches.ToggleSound);
        switches.music = Switch(p, "Music", -336f, switches, PauseSwitches.ToggleMusic);
        switches.mouseAim = Switch(p, "MouseAim", -388f, switches, PauseSwitches.ToggleMouseAim);
        Kit.Label(p, "Hint", "Esc resumes", MenuStyle.SmallPrint, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(320f, 20f), TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static Button Switch(Transform panel, string name, float y, PauseSwitches switches, Action<PauseSwitches> toggle) =>
        Kit.Button(panel, name, "", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(320f, 44f), ButtonLook.Plain, () => toggle(switches), 18);
}

/// <summary>The sound bank of the result jingles, one per runtime (its clips are made on first use).</summary>
public sealed class ResultSounds
{
    public readonly SoundBank bank = new();
}
