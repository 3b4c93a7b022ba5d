/*
 * Plays one teleport with real key and mouse events and checks the jump the game logs. The test
 * prepares content with another starting tank, starts the game, and uses a projector matching the
 * level's camera to turn ground points into window pixels. It then holds E, moves the cursor to
 * the target in steps and lets go. The start and end in the log line give the jump, which is
 * compared in length and direction with the aimed point.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Battle;

/// <summary>An aimed skill fired with the keyboard and mouse in a real window, driven by xdotool.</summary>
[Collection(DisplayCollection.Name)]
public partial class SkillWindowTests
{
    // Level 1's hero spawn and camera rig (20 up and 13 back, tilted 57°, 46° field of view).
    private static readonly Vector3 Spawn = new(0f, 0f, -22f);

    /// <summary>
    /// The four groups are the start X and Z and the end X and Z, with a dot as decimal mark and an
    /// optional minus.
    /// </summary>
    [GeneratedRegex(@"Teleport from \((-?[\d.]+), (-?[\d.]+)\) to \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex TeleportLine();

    private static string I(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    // A copy of the shipped content whose new player plays the tank with the teleport on E.
    private static string ContentWithTank(string dir, string tank)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(source, file));
            // The file list comes from all levels of the tree, so a file's folder may not exist in
            // the copy yet.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var player = Path.Combine(dir, "new-player.json");
        // A plain text replacement that depends on the exact spelling and spacing in the file; if
        // the text is not found, the player keeps the old tank.
        File.WriteAllText(player, File.ReadAllText(player).Replace("\"selectedPlayTankId\": \"Tank1\"", $"\"selectedPlayTankId\": \"{tank}\""));
        return dir;
    }

    /// <summary>
    /// The offsets from the spawn aim at (6, -16) and (-7, -20), about 8.5 and 7.3 units away, both
    /// well beyond the minimum jump of 4.
    /// </summary>
    [SkippableTheory]
    [InlineData(6f, 6f)]
    [InlineData(-7f, 2f)]
    public void Holding_E_aiming_with_the_mouse_and_letting_go_teleports_toward_the_cursor(float dx, float dz)
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        var root = Path.Combine(Path.GetTempPath(), "treadfire-window-skill-" + Guid.NewGuid().ToString("N"));
        var dataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(dataDir);
        var content = ContentWithTank(Path.Combine(root, "content"), "Tank9");
        using var game = Process.Start(GameProcess.StartInfo(["--level", "1", "--verbose", "--data-dir", dataDir, "--content-dir", content,
            "--screenshot", Path.Combine(root, "skill.png"), "--seconds", "9"]))!;
        var log = new GameLog(game);
        try
        {
            string window = Xdo.WindowOf(game);
            log.WaitFor("Loading screen done: Level1", seconds: 40);
            var screen = BattleCameraProbe.Projector(Spawn, new Vector3(0f, 20f, -13f), 57f, 46f, BattleCameraProbe.BandFraction(log.All));
            var target = screen(Spawn + new Vector3(dx, 0f, dz));
            // The aim starts at 30 percent of the way, so for the first case at (1.8, -20.2).
            var near = screen(Spawn + new Vector3(dx * 0.3f, 0f, dz * 0.3f));
            // Window pixels, so any screen size will do; the pauses between moves are the aim's pace.
            Xdo.MoveTo(window, near.X, near.Y);
            // The window must have the focus before the key goes down, or the press could go
            // elsewhere.
            Xdo.Run("windowfocus", "--sync", window);
            Xdo.Run("keydown", "e");
            for (int i = 1; i <= 4; i++)
            {
                Thread.Sleep(80);
                // Moves a quarter of the way each time; the fourth step lands exactly on the
                // target.
                var p = Vector2.Lerp(near, target, i / 4f);
                Xdo.MoveTo(window, p.X, p.Y);
            }

            // Keeps the key down a little longer, so that the last cursor position can be taken in
            // before the release.
            Thread.Sleep(Xdo.KeyHoldMs);
            Xdo.Run("keyup", "e");
            log.WaitFor("Teleport from", seconds: 5);
            string line = log.All.Split('\n').First(l => l.Contains("Teleport from"));
            var m = TeleportLine().Match(line);
            Assert.True(m.Success, line);
            var from = new Vector2(F(m.Groups[1].Value), F(m.Groups[2].Value));
            var to = new Vector2(F(m.Groups[3].Value), F(m.Groups[4].Value));
            var jump = to - from;
            Assert.True(jump.Length() > 4f, $"the jump {jump} is too short ({line})");
            // The hero may have drifted a little on its spawn; the jump points where the cursor was on the ground.
            var aimed = new Vector2(Spawn.X + dx, Spawn.Z + dz) - from;
            // Rounding can push the dot product of two unit vectors just past 1, where the arc
            // cosine is not a number; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(jump), Vector2.Normalize(aimed)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle < 12f, $"the jump {jump} is {angle}° off the aim {aimed} ({line})");
            // The game ends by itself after the nine seconds it was given, so this also checks a
            // clean finish.
            Assert.True(game.WaitForExit(30000), "the game did not quit after its screenshot");
        }
        finally
        {
            // A failure while E is held would leave it pressed on the display for later tests, so
            // it is released here again.
            Xdo.Run("keyup", "e");
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Reads the dot as the decimal mark whatever the machine's culture.
    /// </summary>
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

}
