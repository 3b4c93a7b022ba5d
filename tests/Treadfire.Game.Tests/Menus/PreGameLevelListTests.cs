/*
 * Opens the pre-battle screen with different amounts of progress and checks where the level list
 * comes to rest. Progress is changed after opening, the cells are loaded again, and frames run
 * before each cell is measured against the scroll area.
 */
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Menus.PreGame;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The pre-battle level list opens on the player's level with whole cells only, however far they got.</summary>
public class PreGameLevelListTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(19)]
    public void The_list_shows_the_current_level_and_only_whole_cells(int completed)
    {
        var (rt, _, dir) = DirectScreensTests.Open(DirectScreens.PreBattle, 800, 450);
        try
        {
            PlayerManager.instance!.CompleteLevel(completed);
            var list = rt.Scenes.FindObjectOfType<PregameLevelsScroll>()!;
            // The screen opened before the progress changed, so the cells must be rebuilt to show
            // it.
            list.LoadCells();
            // Half a second of frames gives the list time to come to rest.
            rt.RunFrames(30, 1f / 60f);
            var view = list.scrollRect!.GetComponent<RectTransform>()!.ScreenRect;
            int current = PlayerManager.instance.GetCurrentLevel();
            foreach (var cell in list.cells)
            {
                var r = cell.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                // The list runs sideways, so only x counts. In a view from 0 to 500, a cell from
                // 450 to 530 is neither inside nor outside and is reported as cut.
                bool inside = r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f, outside = r.XMax <= view.X + 0.5f || r.X >= view.XMax - 0.5f;
                Assert.True(inside || outside, $"level {cell.levelNumber} {r} is cut by the list {view} (level {current} current)");
                if (cell.levelNumber == current) Assert.True(inside, $"the current level {current} is not in view");
            }
        }
        finally
        {
            DirectScreensTests.Close(rt, dir);
        }
    }
}
