/*
 * Builds the benchmark scene without a window and checks the icon keys its images carry against
 * the icon files of the loaded content.
 */
using Treadfire.DevScenes;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Icons;

namespace Treadfire.Window.Tests.Rendering;

public class BenchSceneIconTests
{
    [Fact]
    public void The_render_benchmarks_hud_asks_only_for_icons_that_have_files()
    {
        var content = ContentLoader.Load().Content!;
        var rt = new Runtime(1);
        var scene = rt.Scenes.CreateScene("Bench");
        BenchScene.Build(scene, 4);

        var images = new List<Image>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(images, includeInactive: true);
        // `OfType` drops images whose sprite is null, and `LooksLikeIcon` drops other sprite
        // names.
        var icons = images.Select(i => i.Sprite).OfType<string>().Where(IconKeys.LooksLikeIcon).ToList();

        // `Assert.All` passes on an empty list, so an icon must be found first.
        Assert.NotEmpty(icons);
        Assert.All(icons, key => Assert.True(content.IconFiles.ContainsKey(key), $"the bench HUD asks for {key}, which has no icon file"));
    }
}
