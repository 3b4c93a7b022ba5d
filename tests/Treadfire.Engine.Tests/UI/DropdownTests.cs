/*
 * Checks a dropdown from opening to selection by tapping at computed screen points, then sets its
 * value directly to test the upper limit.
 */
using System.Numerics;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public class DropdownTests
{
    [Fact]
    public void A_click_opens_the_options_and_a_click_on_one_selects_it()
    {
        var f = new UiFixture();
        var box = f.Image("levels", pos: new Vector2(0f, 100f), size: new Vector2(160f, 30f));
        var dd = f.Add<Dropdown>(box);
        var caption = f.Element("caption", box.RectTransform).GameObject.AddComponent<Text>();
        caption.RaycastTarget = false;
        dd.CaptionText = caption;
        dd.ClearOptions();
        dd.AddOptions(Enumerable.Range(1, 50).Select(i => i.ToString()));
        var seen = new List<int>();
        dd.ValueChanged += seen.Add;
        Assert.Equal("1", caption.Value);

        f.Tap(0, f.Screen(0f, 100f));
        Assert.True(dd.IsExpanded);
        // Items hang below the box, 30 units each: the third one is centred 75 below the box's bottom edge.
        f.Tap(0, f.Screen(0f, 85f - 75f));

        Assert.False(dd.IsExpanded);
        // Values are indexes from zero, so the third option reports 2 and reads "3". Filling the
        // options raised no event, or it would be recorded here too.
        Assert.Equal([2], seen);
        Assert.Equal("3", dd.SelectedText);
        Assert.Equal("3", caption.Value);
        f.Rt.Tick(0.02f);
        Assert.Null(f.Canvas.Transform.Find("Dropdown List"));

        // With 50 options the last index is 49, so 99 is clamped to it and the caption follows.
        dd.Value = 99;
        Assert.Equal(49, dd.Value);
        Assert.Equal("50", caption.Value);
    }
}
