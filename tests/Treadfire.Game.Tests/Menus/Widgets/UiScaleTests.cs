using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Tests.Menus.Widgets;

public class UiScaleTests
{
    [Theory]
    [InlineData(0.625f, 140)] // 800 × 450: 14 units must reach 12 px
    [InlineData(0.75f, 120)]
    [InlineData(1f, 100)]
    [InlineData(1.5f, 100)]
    public void The_default_scale_is_the_smallest_step_that_keeps_small_print_at_12_pixels(float fit, int percent)
    {
        Assert.Equal(percent, UiScale.DefaultPercent(fit));
        Assert.True(MenuStyle.SmallPrint * fit * percent / 100f >= UiScale.TextFloorPixels - 1e-3f);
    }

    [Theory]
    [InlineData(80, 1.5f, 0.8f)]
    [InlineData(150, 1f, 1.5f)]
    [InlineData(300, 1f, 1.5f)]
    [InlineData(0, 1f, 1f)]
    public void The_setting_is_kept_in_its_range_where_the_floor_allows(int setting, float fit, float multiplier) =>
        Assert.Equal(multiplier, UiScale.Multiplier(setting, fit), 3);

    [Fact]
    public void A_setting_under_the_floor_is_raised_to_it_in_a_small_window()
    {
        float m = UiScale.Multiplier(80, 0.625f);
        Assert.True(MenuStyle.SmallPrint * 0.625f * m >= UiScale.TextFloorPixels - 1e-3f);
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_menu_text_is_at_least_12_screen_pixels_at_the_default_scale(int width, int height)
    {
        using var world = new MenuWorld();
        world.Runtime.Ui().ScreenSize = new Vector2(width, height);
        world.Frames(2);
        var smallest = world.Runtime.Ui().BuildDrawList().ToArray()
            .Where(i => i.Kind == UiDrawKind.Text && i.Visible && !string.IsNullOrEmpty(i.Text))
            .Min(i => i.FontSize * i.PixelScale);
        Assert.True(smallest >= UiScale.TextFloorPixels - 0.01f, $"smallest text {smallest:0.0} px");
    }

    [Fact]
    public void The_scale_setting_is_saved_and_read_back_in_range()
    {
        using var world = new MenuWorld();
        SettingsManager.instance!.UiScalePercent = 130;
        Assert.Equal(130, Preferences.Of(world.Runtime).GetInt(SettingsManager.UiScaleKey, 0));
        SettingsManager.instance.UiScalePercent = 10;
        Assert.Equal(UiScale.MinPercent, SettingsManager.instance.UiScalePercent);
    }

    [Fact]
    public void F11_and_the_fullscreen_switch_are_one_saved_state()
    {
        using var world = new MenuWorld();
        world.Shell.ClickSettings();
        world.Frames(1);
        var toggle = world.Runtime.Scenes.FindObjectsOfType<Toggle>().Single(t => t.GameObject.Name == "Fullscreen");
        Assert.False(toggle.IsOn);
        // The host reports what F11 did to the window.
        world.Runtime.GetSystem<Screen>().SetFullscreenState(true);
        world.Frames(1);
        Assert.True(SettingsManager.instance!.Fullscreen);
        Assert.True(toggle.IsOn);
        Assert.Equal(1, Preferences.Of(world.Runtime).GetInt(SettingsManager.FullscreenKey, 0));
        world.Runtime.GetSystem<Screen>().SetFullscreenState(false);
        world.Frames(1);
        Assert.False(toggle.IsOn);
        Assert.Equal(0, Preferences.Of(world.Runtime).GetInt(SettingsManager.FullscreenKey, 1));
    }
}
