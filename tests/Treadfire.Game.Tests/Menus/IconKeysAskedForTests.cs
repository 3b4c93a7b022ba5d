/*
 * Opens menu screens one at a time in a test runtime and checks the sprite key of each image,
 * active or not, against the icon files in the loaded content and the tanks' own picture keys.
 * IconKeys.LooksLikeIcon decides which sprites count as icons, so the first test is only as strict
 * as that filter. The second test pins the filter on sample keys.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Icons;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus.Direct;

namespace Treadfire.Game.Tests.Menus;

/// <summary>Every icon a screen asks for has its drawn file; none falls back to a lettered disc.</summary>
public class IconKeysAskedForTests
{
    [Theory]
    [InlineData(DirectScreens.MainMenu)]
    [InlineData(DirectScreens.Garage)]
    [InlineData(DirectScreens.Perks)]
    [InlineData(DirectScreens.ShopGold)]
    [InlineData(DirectScreens.Inventory)]
    [InlineData(DirectScreens.PreBattle)]
    [InlineData(DirectScreens.Win)]
    [InlineData(DirectScreens.LevelUp)]
    public void Every_icon_key_a_screen_asks_for_has_a_file_hidden_parts_included(string screen)
    {
        var content = ContentLoader.Load().Content!;
        // Tank cards show pictures of the tanks' models, not files.
        var pictures = content.Tanks.tanks.SelectMany(t => new[] { t.icon, t.iconLocked }).ToHashSet(StringComparer.Ordinal);
        // The runtime and its directory are both handed back to Close in the finally block, so a
        // failed assertion still releases them.
        var (rt, _, dir) = DirectScreensTests.Open(screen);
        try
        {
            var asked = new List<(string Where, string Key)>();
            var scenes = rt.Scenes.LoadedScenes.Append(rt.Scenes.PersistentScene).OfType<Scene>();
            // One list gathers the images of all roots and templates, so the loops rely on
            // GetComponentsInChildren adding to the list and not clearing it.
            var images = new List<Image>();
            foreach (var root in scenes.SelectMany(s => s.RootObjects))
                root.GetComponentsInChildren(images, includeInactive: true);
            // Templates a screen copies from (a chest panel's loot cell) ask too.
            foreach (var panel in rt.Scenes.FindObjectsOfType<ChestLoot>(includeInactive: true))
                panel.prefabLootChestCell?.GetComponentsInChildren(images, includeInactive: true);
            foreach (var image in images)
            {
                // The pattern drops images whose sprite is null or empty, since they ask for
                // nothing.
                if (image.Sprite is { Length: > 0 } key && IconKeys.LooksLikeIcon(key)) asked.Add((image.GameObject.Name, key));
            }

            // Without this check a screen that built no icons would pass with nothing tested.
            Assert.NotEmpty(asked);
            // Either source is enough for a key. Distinct folds repeats, so twenty equal cells
            // with one missing icon give one entry in the message.
            var missing = asked.Where(a => !content.IconFiles.ContainsKey(a.Key) && !pictures.Contains(a.Key)).Select(a => $"{a.Where} ({a.Key})").Distinct().ToList();
            Assert.True(missing.Count == 0, $"icons without a file on {screen}: {string.Join(", ", missing)}");
        }
        finally
        {
            DirectScreensTests.Close(rt, dir);
        }
    }

    [Theory]
    [InlineData("icon_gold", true)]
    [InlineData("IconShield", true)]
    [InlineData("perk_nitro", true)]
    [InlineData("passive_Overdrive", true)]
    [InlineData("chest_drop", true)]
    [InlineData("panel", false)]
    [InlineData("circle", false)]
    [InlineData("ring", false)]
    public void Icon_keys_are_told_from_plain_shapes(string key, bool icon)
    {
        Assert.Equal(icon, IconKeys.LooksLikeIcon(key));
    }
}
