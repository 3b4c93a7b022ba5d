using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Tests.Menus.Widgets;

public class UiScaleTests
{
    [Theory]
    [InlineData(0.625f, 110)] // 800 × 450
    [InlineData(1f, 100)]
    [InlineData(1.5f, 100)]
    public void The_default_scale_is_chosen_from_the_window(float fit, int percent) =>
        Assert.Equal(percent, UiScale.DefaultPercent(fit));

    [Theory]
    [InlineData(80, 1f, 0.8f)]
    [InlineData(150, 1f, 1.5f)]
    [InlineData(300, 1f, 1.5f)]
    [InlineData(10, 1f, 0.8f)]
    [InlineData(0, 1f, 1f)]
    [InlineData(0, 0.625f, 1.1f)]
    public void The_setting_is_kept_in_its_range(int setting, float fit, float multiplier) =>
        Assert.Equal(multiplier, UiScale.Multiplier(setting, fit), 3);

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_menu_text_is_at_least_12_screen_pixels_at_the_default_scale_and_at_80_percent(int width, int height)
    {
        using var world = new MenuWorld();
        SettingsManager.instance!.UiScalePercent = 80;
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
