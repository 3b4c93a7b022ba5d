/*
 * Drives the pre-battle menu through a MenuWorld and checks which levels and tanks it offers, what
 * it selects and what it saves. Open prepares the player's progress before the menu is shown, and
 * the tests then press cells and read the result back from the menu and PlayerManager.instance.
 * Levels are numbered from 1 while cells are indexed from 0, so cells[4] is level 5.
 */
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.PreGame;

namespace Treadfire.Game.Tests.Menus;

public class PreGameTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The setUp action runs after the
    /// progress is written and before the menu opens, so the lists are built from the finished
    /// player data.
    /// </summary>
    private static MenuWorld Open(int completed, int current, Action<PlayerManager>? setUp = null)
    {
        var world = new MenuWorld();
        var player = PlayerManager.instance!;
        player.gameProgress.countCompleteLevels = completed;
        player.gameProgress.currentLevel = current;
        setUp?.Invoke(player);
        world.Menu.OpenPreGame();
        world.Frames(2);
        return world;
    }

    [Fact]
    public void Levels_up_to_one_past_the_last_completed_are_open_and_the_current_one_is_chosen()
    {
        using var world = Open(completed: 2, current: 2);
        var cells = world.Menu.pregameLevelsScroll!.cells;

        Assert.Equal(PlayerManager.instance!.GetCountLevels(), cells.Count);
        // With 2 levels completed, levels 1 to 3 are open: the two won and the next one.
        Assert.Equal([false, false, false], cells.Take(3).Select(c => c.locked));
        Assert.All(cells.Skip(3), c => Assert.True(c.locked));
        Assert.Equal(2, world.Menu.pregameLevelsScroll.GetSelectedCell()!.levelNumber);

        // A locked level keeps the choice and says which win opens it.
        cells[4].button!.Press();
        // Level 5 was pressed, and winning level 4 is what would open it, so the choice stays on
        // level 2.
        Assert.Equal(2, world.Menu.pregameLevelsScroll.GetSelectedCell()!.levelNumber);
        Assert.Equal("Win level 4 to open it", world.Menu.pregameLevelsScroll.refusalLine!.Value);
        Assert.True(world.Menu.pregameLevelsScroll.refusalLine.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_refusal_line_reads_at_4_5_to_1_on_the_panel_it_stands_on()
    {
        using var world = Open(completed: 2, current: 2);
        world.Menu.pregameLevelsScroll!.cells[4].button!.Press();
        world.Frames(2);
        var ui = world.Runtime.Ui();
        // The audit works on the draw list and GUI of the current frame, so the refusal has to be
        // raised and drawn before this point.
        var report = new Treadfire.Engine.UI.Audit.UiAuditor(new Treadfire.Engine.UI.Audit.UiAuditSettings
        {
            ScreenSize = ui.ScreenSize,
            Fonts = Treadfire.Engine.UI.ApproxFontMetrics.Instance,
        }).Audit(ui.BuildDrawList(), ui.DrawGui());
        string line = world.Menu.pregameLevelsScroll.refusalLine!.Value;
        // Pins the text first: the contrast check below finds the line by its label, and a wrong
        // or empty label would match nothing and pass.
        Assert.Equal("Win level 4 to open it", line);
        Assert.DoesNotContain(report.LowContrast, l => l.Label == line);
    }

    [Fact]
    public void Choosing_a_level_makes_it_current_and_saves_the_progress_file()
    {
        using var world = Open(completed: 2, current: 1);
        string file = PlayerManager.instance!.GetSavedFilenameGameProgress();
        // Removing the file first means that its presence later can only come from the click.
        File.Delete(file);

        world.Menu.pregameLevelsScroll!.cells[1].Click();

        Assert.Equal(2, PlayerManager.instance.GetCurrentLevel());
        Assert.True(File.Exists(file));
        Assert.True(world.Runtime.Log.Contains("ButtonSelectLevel SetSelected = true"));

        // The keys step only across open levels.
        world.Menu.pregameLevelsScroll.Step(5);
        // Two completed levels open level 3 at most, so five steps from level 2 end there instead
        // of at 7.
        Assert.Equal(3, PlayerManager.instance.GetCurrentLevel());
    }

    [Fact]
    public void Only_owned_tanks_are_listed_and_the_strongest_goes_into_battle_without_a_tap()
    {
        using var world = Open(completed: 0, current: 1, setUp: player =>
        {
            // Level 5 makes Tank3 both owned and stronger than Tank1. Tank1 is preselected so that
            // the switch to Tank3 on opening can be seen.
            player.GetTankData("Tank3")!.level = 5;
            player.SortTanks();
            player.garage.selectedPlayTankId = "Tank1";
        });
        var tanks = world.Menu.preGameMenu!.tanksScroll!.cells;

        Assert.Equal(["Tank3", "Tank1"], tanks.Select(c => c.tankData!.id));
        Assert.True(tanks[0].isSelected);
        Assert.Equal("Tank3", PlayerManager.instance!.garage.selectedPlayTankId);

        tanks[1].Click();
        Assert.Equal("Tank1", PlayerManager.instance.garage.selectedPlayTankId);
        world.Menu.ClosePreGame();
        world.Menu.OpenPreGame();
        // A tank chosen by hand survives closing and reopening; the strongest one doesn't take
        // over again.
        Assert.Equal("Tank1", PlayerManager.instance.garage.selectedPlayTankId);
    }

    [Fact]
    public void The_chosen_tank_cell_grows_to_one_point_three_in_a_tenth_of_a_second_and_the_one_let_go_shrinks_back()
    {
        using var world = Open(completed: 0, current: 1, setUp: player => player.GetTankData("Tank3")!.level = 5);
        var tanks = world.Menu.preGameMenu!.tanksScroll!.cells;
        // Slightly more than the tenth of a second the growth takes, so it has ended when the
        // scale is read.
        world.Run(0.12f);
        Assert.Equal(1.3f, tanks.Single(c => c.isSelected).Transform.LocalScale.X, 1e-4f);

        // Both cells are picked before the click, because the click swaps which one counts as
        // selected.
        var other = tanks.First(c => !c.isSelected);
        var first = tanks.First(c => c.isSelected);
        other.Click();
        world.Run(0.12f);
        Assert.Equal(new System.Numerics.Vector3(1.3f), other.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, first.Transform.LocalScale);
    }
}
