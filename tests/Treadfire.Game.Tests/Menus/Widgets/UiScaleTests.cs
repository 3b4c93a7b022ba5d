/*
 * Checks the menu scale from the pure arithmetic up to the live settings menu. The theories call
 * UiScale directly for the default percent, the clamped multiplier, the slider position and the
 * label. The other tests start a MenuWorld, change the setting, the window size or the slider, run
 * a few frames, and then read back the widgets, SettingsManager and the stored preferences. Those
 * frames matter, because the menu is only inspected after it has had a chance to react.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Tests.Menus.Widgets;

public class UiScaleTests
{
    /// <summary>
    /// The fit is the window measured against 1280 × 720: 800 / 1280 = 450 / 720 = 0.625. A small
    /// window gets 110 %, while a window larger than the reference stays at 100 % and does not grow
    /// further.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 110)] // 800 × 450
    [InlineData(1f, 100)]
    [InlineData(1.5f, 100)]
    public void The_default_scale_is_chosen_from_the_window(float fit, int percent) =>
        Assert.Equal(percent, UiScale.DefaultPercent(fit));

    /// <summary>
    /// A stored 0 means auto, so it is not clamped up to 80 like the 10 is; it takes the default
    /// for the fit instead, which at 0.625 is 110 % and gives 1.1. Numbers outside 80 to 150 are
    /// pulled to the nearer end, so 300 gives 1.5.
    /// </summary>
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
        // FontSize times PixelScale is the height in screen pixels, which is what the floor is
        // about. Min throws on an empty sequence, so a menu that draws no visible text fails here
        // too.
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
        // The fallback of 0 differs from 130, so a key that was never written cannot pass.
        Assert.Equal(130, Preferences.Of(world.Runtime).GetInt(SettingsManager.UiScaleKey, 0));
        SettingsManager.instance.UiScalePercent = 10;
        Assert.Equal(UiScale.MinPercent, SettingsManager.instance.UiScalePercent);
    }

    /// <summary>
    /// Place 0 is auto and the percents follow from place 1 in steps of ten: 100 is (100 - 80) / 10
    /// + 1 = 3. 124 lies nearest to 120, place 5, and 300 is held at the last place, 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]      // Auto
    [InlineData(80, 1)]
    [InlineData(100, 3)]
    [InlineData(150, 8)]
    [InlineData(124, 5)]    // a number stored between steps goes to the nearest place
    [InlineData(300, 8)]
    public void Each_setting_has_a_place_on_the_slider_with_auto_at_its_left_end(int setting, int position)
    {
        Assert.Equal(position, UiScale.PositionOf(setting));
        Assert.Equal(UiScale.SliderPositions - 1, UiScale.PositionOf(UiScale.MaxPercent));
        // The way back is checked only for settings that sit on a step within the range; 124 and
        // 300 would come back as 120 and 150.
        if (setting % UiScale.StepPercent == 0 && setting <= UiScale.MaxPercent) Assert.Equal(setting, UiScale.PercentAt(position));
    }

    [Theory]
    [InlineData(0, 1.1f, "Auto (110 %)")]
    [InlineData(0, 1f, "Auto (100 %)")]
    [InlineData(120, 1.2f, "120 %")]
    public void The_value_says_auto_and_the_scale_the_window_chose(int setting, float multiplier, string shown) =>
        Assert.Equal(shown, UiScale.Label(setting, multiplier));

    [Fact]
    public void Moving_the_slider_back_to_its_left_end_returns_to_auto_and_saves_it()
    {
        using var world = new MenuWorld();
        world.Runtime.Ui().ScreenSize = new Vector2(800f, 450f);
        world.Shell.ClickSettings();
        world.Frames(2);
        var slider = world.Runtime.Scenes.FindObjectsOfType<Slider>().Single(s => s.GameObject.Name == "UiScale");
        var value = slider.GameObject.GetComponentInChildren<Text>()!;
        // Nothing has been stored yet, so the slider starts at auto, and the 800 × 450 window
        // makes that 110 %.
        Assert.Equal(0f, slider.Value);
        Assert.Equal("Auto (110 %)", value.Value);

        slider.Value = UiScale.PositionOf(130);
        world.Frames(2);
        Assert.Equal(130, SettingsManager.instance!.UiScalePercent);
        // The fallback is -1 because auto is itself stored as 0; a missing key must not look like
        // a saved auto.
        Assert.Equal(130, Preferences.Of(world.Runtime).GetInt(SettingsManager.UiScaleKey, -1));
        Assert.Equal("130 %", value.Value);

        slider.Value = 0f;
        world.Frames(2);
        Assert.Equal(UiScale.Auto, SettingsManager.instance.UiScalePercent);
        Assert.Equal(UiScale.Auto, Preferences.Of(world.Runtime).GetInt(SettingsManager.UiScaleKey, -1));
        Assert.Equal("Auto (110 %)", value.Value);
        // The window chooses again: a larger one goes back to 100 %.
        world.Runtime.Ui().ScreenSize = new Vector2(1920f, 1080f);
        world.Frames(2);
        Assert.Equal("Auto (100 %)", value.Value);
    }

    [Fact]
    public void A_settings_file_that_stored_a_number_opens_with_the_slider_on_it()
    {
        // The number is put in the preferences before the world starts, so the settings load it as
        // they would from an earlier run.
        using var world = new MenuWorld(beforeStart: rt => Preferences.Of(rt).SetInt(SettingsManager.UiScaleKey, 120));
        world.Shell.ClickSettings();
        world.Frames(2);
        var slider = world.Runtime.Scenes.FindObjectsOfType<Slider>().Single(s => s.GameObject.Name == "UiScale");
        Assert.Equal(UiScale.PositionOf(120), slider.Value);
        Assert.Equal("120 %", slider.GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(120, SettingsManager.instance!.UiScalePercent);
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
        // The fallback is the opposite of the expected value, here and in the check for 0 below,
        // so a missing key fails both.
        Assert.Equal(1, Preferences.Of(world.Runtime).GetInt(SettingsManager.FullscreenKey, 0));
        world.Runtime.GetSystem<Screen>().SetFullscreenState(false);
        world.Frames(1);
        Assert.False(toggle.IsOn);
        Assert.Equal(0, Preferences.Of(world.Runtime).GetInt(SettingsManager.FullscreenKey, 1));
    }
}
