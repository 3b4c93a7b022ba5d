/*
 * Builds small screens whose flaws are known and checks that the auditor reports those and nothing
 * beside them: weak contrast, tiny text, cut labels and cards, overlapping controls, and letters
 * standing in for pictures. Audit hands the auditor the fixture's draw list and immediate labels,
 * together with a sprite stub and a font measure, so no image file is read. Creation order matters
 * in these tests, since a later sibling is drawn over an earlier one. Positions are offsets from
 * the parent's centre, with y upward.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Engine.UI.Audit;

namespace Treadfire.Engine.Tests.UI;

/// <summary>The interface audit's own measures on small screens built for the purpose.</summary>
public class UiAuditorTests
{
    private sealed class Sprites(Dictionary<string, SpriteKind> kinds) : ISpriteShapes
    {
        /// <summary>
        /// A sprite without a listed kind, or an image without a sprite, counts as plain. That
        /// includes "disc", whose round outline shows only through Texel.
        /// </summary>
        public SpriteKind KindOf(string? key) => key != null && kinds.TryGetValue(key, out var k) ? k : SpriteKind.Plain;

        // "disc" covers a circle of the texture; everything else is a full white square.
        public Color Texel(string? key, float u, float v) =>
            key == "disc" && (u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f) > 0.25f ? Color.Clear : Color.White;
    }

    /// <summary>
    /// Call this once the screen is complete, as both lists are built here. Without a scene
    /// argument, whatever has no panel behind it is judged against black.
    /// </summary>
    private static UiAuditReport Audit(UiFixture f, IReadOnlyList<Color>? scene = null, Dictionary<string, SpriteKind>? kinds = null) =>
        new UiAuditor(new UiAuditSettings
        {
            ScreenSize = f.Ui.ScreenSize,
            Fonts = ApproxFontMetrics.Instance,
            Sprites = new Sprites(kinds ?? []),
            SceneColors = scene ?? [Color.Black],
        }).Audit(f.Ui.BuildDrawList(), f.Ui.DrawGui());

    /// <summary>
    /// The object is named "label " plus the text, so a test can tell whether the report quotes the
    /// words or the object that carries them.
    /// </summary>
    private static Text Label(UiFixture f, string value, RectTransform? parent = null, int size = 18, Vector2? pos = null, Vector2? box = null)
    {
        var t = f.Element("label " + value, parent, pos: pos, size: box ?? new Vector2(200f, 40f)).GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1; 0xFA8C33 gives 250, 140 and 51 over 255.
    /// </summary>
    private static Color Hex(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    [Theory]
    // Known pairs: black on white, the web's #777 on white, black and white text on the accent orange.
    [InlineData(0x000000, 1f, 0xFFFFFF, 1f, 21.0)]
    [InlineData(0x777777, 1f, 0xFFFFFF, 1f, 4.48)]
    [InlineData(0x000000, 1f, 0xFA8C33, 1f, 8.86)]
    [InlineData(0xFFFFFF, 1f, 0xFA8C33, 1f, 2.37)]
    // A half-transparent black panel over a white scene is mid grey: white text on it reads under 4:1.
    [InlineData(0xFFFFFF, 1f, 0x000000, 0.5f, 3.98)]
    // Half-transparent white letters on black are grey letters.
    [InlineData(0xFFFFFF, 0.5f, 0x000000, 1f, 5.28)]
    public void Contrast_is_measured_against_what_is_drawn_under_the_letters(int text, float textAlpha, int panel, float panelAlpha, double expected)
    {
        var f = new UiFixture();
        var back = f.Image("panel", size: new Vector2(400f, 200f));
        back.Color = Hex(panel, panelAlpha);
        // The label is a child of the panel and so is drawn after it. That makes the panel,
        // blended with the scene, the background to measure against.
        Label(f, "Readable?", back.RectTransform).Color = Hex(text, textAlpha);

        var report = Audit(f, [Color.White]);

        Assert.Equal(1, report.Labels);
        // Half black over white is 0.5 grey with a luminance of about 0.214, so white on it gives
        // 1.05 / 0.264 = 3.98. This holds only if colours are blended as stored and not as linear
        // light.
        Assert.Equal(expected, report.WorstContrast, 0.03);
        // The limit for text of this size is 4.5, so the pair at 4.48 must be reported and the one
        // at 5.28 must not.
        Assert.Equal(expected < 4.5, report.LowContrast.Count == 1);
    }

    [Fact]
    public void Over_the_scene_the_worst_floor_counts_and_a_dark_outline_is_the_background()
    {
        var f = new UiFixture();
        var bare = Label(f, "WAVE 2", pos: new Vector2(0f, 100f));
        bare.Color = Color.White;
        var outlined = Label(f, "ENEMIES 5", pos: new Vector2(0f, -100f));
        outlined.Color = Color.White;
        outlined.Outline = true;
        Color sand = Hex(0x9A8B6C), snow = Hex(0xC9D3DC), night = Hex(0x3A2C30);

        // A label without a panel is tried against each scene colour, and the worst result counts.
        // Snow is the lightest of the three and so the nearest to white; it stands last here, so
        // taking the first colour would not pass.
        var report = Audit(f, [night, sand, snow]);

        var low = Assert.Single(report.LowContrast);
        // The outlined label is white over the same scene, yet it is not reported, because its
        // letters are judged against their outline.
        Assert.Equal("WAVE 2", low.Label);
        Assert.Equal(ContrastMath.Ratio(Color.White, snow), low.Ratio, 3);
        Assert.Equal("WAVE 2", report.WorstLabel);
    }

    [Fact]
    public void What_is_drawn_over_a_label_counts_too_and_a_pop_up_puts_what_it_covers_out_of_play()
    {
        var f = new UiFixture();
        var back = f.Image("panel", size: new Vector2(700f, 500f));
        back.Color = Color.Black;
        Label(f, "Framed", back.RectTransform, pos: new Vector2(-200f, 150f)).Color = Color.White;
        Label(f, "Dimmed", back.RectTransform, pos: new Vector2(200f, 150f)).Color = Color.White;
        Label(f, "Hidden", back.RectTransform, pos: new Vector2(0f, -150f)).Color = Color.White;
        // A half-white frame that lets the pointer through washes the letters and their background alike.
        var frame = f.Image("frame", pos: new Vector2(-200f, 150f), size: new Vector2(220f, 60f));
        frame.Color = new Color(1f, 1f, 1f, 0.5f);
        frame.RaycastTarget = false;
        // A pop-up's shade takes the pointer: what lies under it is out of play, not a label to read.
        var shade = f.Image("shade", pos: new Vector2(200f, 150f), size: new Vector2(220f, 60f));
        shade.Color = new Color(0f, 0f, 0f, 0.55f);
        // This cover lets the pointer through, so it is its opacity of 0.97, not a blocked
        // pointer, that takes the label beneath out of the count.
        var cover = f.Image("cover", pos: new Vector2(0f, -150f), size: new Vector2(220f, 60f));
        cover.Color = new Color(0.1f, 0.1f, 0.1f, 0.97f);
        cover.RaycastTarget = false;

        var report = Audit(f);

        // Of the three labels only "Framed" is left: "Dimmed" lies under a shade that takes the
        // pointer, and "Hidden" under a nearly opaque cover.
        Assert.Equal(1, report.Labels);
        var low = Assert.Single(report.LowContrast);
        Assert.Equal("Framed", low.Label);
        // White over black, both under half white: 1.0 against 0.5 grey.
        Assert.Equal(ContrastMath.Ratio(Color.White, new Color(0.5f, 0.5f, 0.5f)), low.Ratio, 3);
    }

    [Fact]
    public void Large_text_needs_three_to_one_and_small_text_is_reported_under_twelve_pixels()
    {
        var f = new UiFixture();
        var back = f.Image("panel", size: new Vector2(600f, 300f));
        back.Color = Hex(0xFA8C33);
        Label(f, "BATTLE", back.RectTransform, size: 32, pos: new Vector2(0f, 60f)).Color = Hex(0x202020);
        // Grey on orange: enough for large text, not for body text.
        Label(f, "TITLE", back.RectTransform, size: 28, pos: new Vector2(0f, 0f)).Color = Hex(0x000000, 0.62f);
        Label(f, "fine print", back.RectTransform, size: 10, pos: new Vector2(0f, -60f)).Color = Hex(0x000000);

        var report = Audit(f);

        // "TITLE" comes to about 4.4:1, which would fail the 4.5 asked of small text. At size 28
        // it counts as large and needs only 3.
        Assert.Empty(report.LowContrast);
        Assert.Equal(10f, report.MinTextPixels, 3);
        Assert.Equal("fine print", report.MinTextLabel);
        // The entry quotes the text first, then its size on screen, then the object's name.
        Assert.Equal(["fine print (10 px) on label fine print"], report.SmallTexts);
        // Text under twelve pixels fails the report even when no contrast is too low.
        Assert.False(report.Passes);
    }

    [Fact]
    public void Texts_cut_by_their_box_their_mask_or_the_screen_are_named()
    {
        var f = new UiFixture(800f, 600f);
        var panel = f.Image("panel", size: new Vector2(700f, 500f));
        panel.Color = Color.Black;
        Label(f, "Fits in its box", panel.RectTransform, box: new Vector2(300f, 40f), pos: new Vector2(0f, 150f)).Color = Color.White;
        Label(f, "A name far too long for the box", panel.RectTransform, box: new Vector2(80f, 40f), pos: new Vector2(0f, 90f)).Color = Color.White;
        // The centre lies at x = 820 on a screen 800 wide, so the text runs over the right edge.
        // It has no mask, which makes the screen the reason given.
        Label(f, "Off the edge", box: new Vector2(200f, 40f), pos: new Vector2(420f, 0f)).Color = Color.White;
        var window = f.Image("window", panel.RectTransform, pos: new Vector2(0f, -120f), size: new Vector2(200f, 60f));
        window.Color = Color.Black;
        f.Add<Mask>(window);
        // The window reaches 30 above its own centre and this text is centred at 25, so the mask's
        // edge runs through the letters. The next label, at 400, is wholly outside.
        Label(f, "Half scrolled", window.RectTransform, box: new Vector2(180f, 40f), pos: new Vector2(0f, 25f)).Color = Color.White;
        Label(f, "Scrolled away", window.RectTransform, box: new Vector2(180f, 40f), pos: new Vector2(0f, 400f)).Color = Color.White;

        var report = Audit(f);

        // The list follows the tree and not the order of creation: "Half scrolled" sits inside the
        // panel, so it comes before "Off the edge", which was made earlier but follows the panel.
        Assert.Equal(
            ["A name far too long for the box box", "Half scrolled clip", "Off the edge screen"],
            report.Cut.Select(c => $"{c.Label} {c.Where}"));
        Assert.Equal("label Half scrolled", report.Cut[1].Object);
        // A label wholly outside its mask is not seen, so not read.
        Assert.Equal(4, report.Labels);
    }

    [Fact]
    public void Cards_shown_in_part_by_their_mask_or_the_screen_are_cut_whatever_their_label()
    {
        var f = new UiFixture(800f, 600f);
        var window = f.Image("window", pos: new Vector2(0f, 100f), size: new Vector2(300f, 226f));
        window.Color = Color.Black;
        f.Add<Mask>(window);
        // The cards carry a button and no text, so the report has to name them by their object.
        void Card(string name, Vector2 pos, RectTransform? parent = null)
        {
            var img = f.Element(name, parent, pos: pos, size: new Vector2(280f, 140f)).GameObject.AddComponent<Image>();
            img.Color = Color.Black;
            img.GameObject.AddComponent<Button>();
        }

        Card("Whole", new Vector2(0f, 40f), window.RectTransform);
        // Its lower half lies under the mask's edge; a label at its middle would lie wholly out of view.
        Card("Second", new Vector2(0f, -140f), window.RectTransform);
        // Lies wholly outside the mask, as a card scrolled out of a list does, and so is not
        // reported as cut.
        Card("Away", new Vector2(0f, -500f), window.RectTransform);
        Card("Edge", new Vector2(-400f, -200f));
        Card("OnScreen", new Vector2(200f, -200f));

        var report = Audit(f);

        // The window spans -13 to 213 in height. "Whole" spans 70 to 210 and fits, while "Second"
        // spans -110 to 30 and shows only its top 43 units. "Edge" is centred on the left border,
        // so half of it is off the screen.
        Assert.Equal(["Second clip", "Edge screen"], report.Cut.Select(c => $"{c.Label} {c.Where}"));
        Assert.False(report.Passes);
    }

    [Fact]
    public void A_panel_over_part_of_a_card_cuts_it_and_a_pop_up_over_all_of_one_does_not()
    {
        var f = new UiFixture(800f, 600f);
        Image Card(string name, Vector2 pos)
        {
            var img = f.Image(name, pos: pos, size: new Vector2(150f, 170f));
            img.Color = new Color(0.2f, 0.2f, 0.2f);
            img.GameObject.AddComponent<Button>();
            return img;
        }

        // Its foot is at 65 and the panel "Details" reaches up to 80, so a strip 15 high is
        // covered.
        Card("Foot", new Vector2(-200f, 150f));
        // The next panel down is drawn over the card's foot; its own bar (a part of the card) is not a cover.
        var details = f.Image("Details", pos: new Vector2(-200f, -20f), size: new Vector2(300f, 200f));
        details.Color = Color.Black;
        var whole = Card("Whole", new Vector2(200f, 150f));
        f.Image("Bar", whole.RectTransform, pos: new Vector2(0f, -70f), size: new Vector2(130f, 20f)).Color = Color.Black;
        Card("Under", new Vector2(200f, -150f));
        f.Image("Popup", pos: new Vector2(200f, -150f), size: new Vector2(260f, 260f)).Color = Color.Black;

        var report = Audit(f);

        // "Under" is left out because the pop-up, at 260 by 260, hides the whole 150 by 170 card,
        // which then counts as covered on purpose and not as cut.
        Assert.Equal(["Foot covered"], report.Cut.Select(c => $"{c.Label} {c.Where}"));
    }

    [Fact]
    public void Controls_overlap_only_where_a_player_can_reach_both()
    {
        var f = new UiFixture();
        // Returns the button, so a control can serve as the parent of another; its rectangle is
        // then fetched through the extension method at the end.
        Button Control(string name, Vector2 pos, Vector2 size, RectTransform? parent = null)
        {
            var img = f.Element(name, parent, pos: pos, size: size).GameObject.AddComponent<Image>();
            return img.GameObject.AddComponent<Button>();
        }

        Control("Collect", new Vector2(0f, -200f), new Vector2(160f, 60f));
        // Shares an area of 100 by 40 with "Collect", and neither is a child of the other.
        Control("Inventory", new Vector2(60f, -220f), new Vector2(160f, 60f));
        // A card with a button on it is one place to press.
        var card = Control("Card", new Vector2(-250f, 100f), new Vector2(200f, 200f));
        Control("Upgrade", new Vector2(0f, -60f), new Vector2(120f, 44f), card.RectTransform());
        // A button under an opaque pop-up cannot be reached, so it overlaps nothing.
        Control("Hidden", new Vector2(250f, 100f), new Vector2(100f, 100f));
        var popup = f.Image("Popup", pos: new Vector2(250f, 100f), size: new Vector2(220f, 220f));
        Control("Close", Vector2.Zero, new Vector2(60f, 60f), popup.RectTransform);
        // A button wholly under another button still overlaps it: a player sees both on one spot.
        Control("Upgrade", new Vector2(-250f, -200f), new Vector2(100f, 40f));
        Control("Cell", new Vector2(-250f, -200f), new Vector2(140f, 80f));

        var report = Audit(f);

        // Two controls are named "Upgrade". The pair listed is the one under "Cell"; the other
        // sits on its own card and is exempt. Names appear in drawing order, the lower control
        // first.
        Assert.Equal(["Collect | Inventory", "Upgrade | Cell"], report.Overlaps);
    }

    [Fact]
    public void Letters_in_place_of_a_picture_are_counted_as_letter_icons()
    {
        var f = new UiFixture();
        var pause = f.Image("PauseButton", pos: new Vector2(-200f, 0f), size: new Vector2(56f, 56f));
        pause.Sprite = "disc";
        Label(f, "II", pause.RectTransform, size: 24, box: new Vector2(56f, 56f));
        // A lone digit on a small disc is built much like the pause button, yet it must stay out
        // of the list.
        var badge = f.Image("Badge", pos: new Vector2(-100f, 0f), size: new Vector2(28f, 28f));
        badge.Sprite = "disc";
        Label(f, "3", badge.RectTransform, size: 14, box: new Vector2(28f, 28f));
        var button = f.Image("Battle", pos: new Vector2(100f, 0f), size: new Vector2(200f, 56f));
        Label(f, "GO", button.RectTransform, size: 24, box: new Vector2(200f, 56f));
        // Has no label at all. It is reported because the kinds passed below mark its sprite as
        // made of letters, while the gold icon's sprite is marked as a picture.
        var perk = f.Image("PerkIcon", pos: new Vector2(250f, 0f), size: new Vector2(64f, 64f));
        perk.Sprite = "perk_nitro";
        var picture = f.Image("GoldIcon", pos: new Vector2(0f, 150f), size: new Vector2(32f, 32f));
        picture.Sprite = "icon_gold";
        // A brown box with its count under it stands where a chest's picture should.
        var chest = f.Image("ChestBox", pos: new Vector2(-200f, -150f), size: new Vector2(96f, 64f));
        chest.Color = new Color(0.62f, 0.38f, 0.18f);
        Label(f, "x1", size: 18, pos: new Vector2(-200f, -200f), box: new Vector2(60f, 24f));
        // A grey card and an orange button with its word on it are not stand-ins.
        var card = f.Image("Card", pos: new Vector2(0f, -150f), size: new Vector2(96f, 96f));
        card.Color = new Color(0.16f, 0.18f, 0.22f);
        Label(f, "Rookie", size: 14, pos: new Vector2(0f, -215f), box: new Vector2(90f, 20f));
        var go = f.Image("Go", pos: new Vector2(200f, -150f), size: new Vector2(80f, 80f));
        go.Color = new Color(0.98f, 0.55f, 0.20f);
        Label(f, "TAKE", go.RectTransform, size: 18, box: new Vector2(80f, 80f));

        var report = Audit(f, kinds: new() { ["perk_nitro"] = SpriteKind.Letters, ["icon_gold"] = SpriteKind.Picture });

        // The three findings come from three different signs: a plain shape above a label, letters
        // on a button, and the kind of the sprite. Sorting keeps the check independent of the
        // order in which they are found.
        Assert.Equal(["ChestBox (a plain shape over a label)", "II on PauseButton", "PerkIcon (perk_nitro)"], report.LetterIcons.Order());
    }
}

internal static class RectTransformOf
{
    /// <summary>
    /// Lets a component that is not a graphic, such as a button, give its rectangle. The object
    /// must have a RectTransform: the ! only quiets the compiler and checks nothing at run time.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GameObject.GetComponent<RectTransform>()!;
}
