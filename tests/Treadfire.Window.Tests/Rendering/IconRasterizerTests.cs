/*
 * Rasterizes small SVG files and checks single pixels of the RGBA bytes that come back, so no
 * display is needed. Most drawings are written by `Svg` into a folder made for the test and read
 * back through `At`; one test goes through the icons shipped with the game instead. The last two
 * tests check the rules around the drawing: how a tint is applied and how many pixels an interface
 * scale asks for.
 */
using Treadfire.Rendering.Icons;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Window.Tests.Rendering;

/// <summary>SVG icons drawn into pixels without a window: placement, mipmap chain, colours kept.</summary>
public class IconRasterizerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder, made in the
    /// constructor and deleted in `Dispose`.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "treadfire-icons-" + Guid.NewGuid().ToString("N"));

    public IconRasterizerTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Svg(string body, string viewBox = "0 0 48 48")
    {
        string path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".svg");
        File.WriteAllText(path, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{body}</svg>");
        return path;
    }

    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, int x, int y)
    {
        // Four bytes per pixel, rows from the top: at size 96, pixel (24, 48) starts at (48 * 96 +
        // 24) * 4 = 18528.
        int i = (y * size + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(96)]
    [InlineData(24)]
    public void The_left_half_drawn_red_lands_on_the_left_of_the_pixels_rows_from_the_top(int size)
    {
        string path = Svg("<rect x=\"0\" y=\"0\" width=\"24\" height=\"48\" fill=\"#ff0000\"/><rect x=\"24\" y=\"0\" width=\"24\" height=\"12\" fill=\"#0000ff\"/>");

        var px = SvgRasterizer.Rasterize(path, size);

        Assert.Equal(size * size * 4, px.Length);
        // At size 24 the 48-unit box is halved: red fills columns 0 to 11 and is read at (6, 12),
        // blue fills rows 0 to 5 on the right and is read at (18, 1). Row 22 on the right must be
        // empty, which a picture flipped upside down would fail.
        Assert.Equal((255, 0, 0, 255), At(px, size, size / 4, size / 2));
        Assert.Equal((0, 0, 255, 255), At(px, size, size * 3 / 4, 1));
        Assert.Equal(0, At(px, size, size * 3 / 4, size - 2).A);
    }

    [Fact]
    public void A_wide_view_box_is_fitted_and_centred_in_the_square()
    {
        string path = Svg("<rect x=\"0\" y=\"0\" width=\"96\" height=\"48\" fill=\"#00ff00\"/>", "0 0 96 48");

        var px = SvgRasterizer.Rasterize(path, 64);

        // 96×48 units fitted into 64 pixels scale by 2/3 to 64×32, centred on rows 16 to 47. Rows
        // 4 and 60 are therefore empty and row 32 is green.
        Assert.Equal(0, At(px, 64, 32, 4).A);
        Assert.Equal((0, 255, 0, 255), At(px, 64, 32, 32));
        Assert.Equal(0, At(px, 64, 32, 60).A);
    }

    [Fact]
    public void The_chain_holds_every_mipmap_level_down_to_one_pixel_each_drawn_from_the_vector()
    {
        string path = Svg("<circle cx=\"24\" cy=\"24\" r=\"20\" fill=\"#ffcc40\"/>");

        var chain = SvgRasterizer.RasterizeChain(path, 96);

        // The sides are 96, 48, 24, 12, 6, 3 and 1: each is halved and rounded down.
        Assert.Equal(7, SvgRasterizer.Levels(96));
        Assert.Equal((96 * 96 + 48 * 48 + 24 * 24 + 12 * 12 + 6 * 6 + 3 * 3 + 1) * 4, chain.Length);
        // Levels lie one after another, largest first, so the 24-pixel level starts after the 96
        // and 48 ones, at byte 46080. Its centre (12, 12) lies in the circle; its corner pixel
        // does not, so alpha there is 0.
        int offset = (96 * 96 + 48 * 48) * 4;
        var centre24 = (chain[offset + (12 * 24 + 12) * 4], chain[offset + (12 * 24 + 12) * 4 + 3]);
        Assert.Equal(((byte)0xff, (byte)255), centre24);
        Assert.Equal(0, chain[offset + 3]);
    }

    [Fact]
    public void Every_shipped_icon_draws_something_at_the_smallest_size()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "icons");
        var files = Directory.GetFiles(folder, "*.svg");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var px = SvgRasterizer.Rasterize(file, 24);
            int opaque = 0;
            for (int i = 3; i < px.Length; i += 4) opaque += px[i] > 128 ? 1 : 0;
            // More than 72 of the 576 pixels must have an alpha above 128, so an icon of faint or
            // hairline strokes fails too.
            Assert.True(opaque > 24 * 24 / 8, $"{Path.GetFileName(file)} covers only {opaque} of 576 pixels at 24 px");
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(1f, 0.8f, 0.25f, 0.9f, 1f, 1f, 1f, 0.9f)]
    [InlineData(1f, 1f, 1f, 0.3f, 1f, 1f, 1f, 0.3f)]
    public void A_grey_tint_dims_an_icon_and_a_coloured_one_keeps_only_its_alpha(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        // With equal red, green and blue the tint passes unchanged; otherwise the colour becomes
        // white and only the alpha stays, as (1, 0.8, 0.25, 0.9) becomes (1, 1, 1, 0.9).
        Assert.Equal(new EColor(er, eg, eb, ea), IconTint.Of(new EColor(r, g, b, a)));
    }

    [Theory]
    [InlineData(0.5f, 48)]
    [InlineData(1f, 96)]
    [InlineData(1.5f, 144)]
    [InlineData(2f, 192)]
    [InlineData(20f, 384)]
    public void Icons_are_drawn_at_a_size_that_follows_the_interface_scale(float scale, int pixels)
    {
        // The size is 96 pixels per unit of scale, so 1.5 gives 144; scale 20 would give 1920 but
        // is held at 384.
        Assert.Equal(pixels, IconAtlas.PixelsFor(scale));
    }
}
