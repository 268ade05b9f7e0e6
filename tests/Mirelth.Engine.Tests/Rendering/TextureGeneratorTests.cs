/*
 * Checks generated textures by sampling single pixels of the returned buffers instead of comparing
 * whole images. The gradient, panel and disc tests pick points whose place relative to an edge or
 * corner is clear from the sizes passed in, and the last test covers the bounds of the buffer
 * itself.
 */
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class TextureGeneratorTests
{
    [Fact]
    public void A_horizontal_gradient_runs_from_its_first_colour_to_its_second()
    {
        var buffer = TextureGenerator.LinearGradient(64, 4, Color32.Black, Color32.White);
        // The ends may be 4 levels off pure black and white, so the test does not fix where inside
        // a pixel the gradient is sampled.
        Assert.True(buffer[0, 2].R <= 4);
        Assert.True(buffer[63, 2].R >= 251);
        for (var x = 1; x < 64; x++)
            Assert.True(buffer[x, 0].R >= buffer[x - 1, 0].R);
        Assert.Equal(buffer[10, 0], buffer[10, 3]);
    }

    [Fact]
    public void A_vertical_gradient_runs_down()
    {
        // An angle of 90 turns the ramp from left-to-right to top-to-bottom, so pixels of one row
        // are equal.
        var buffer = TextureGenerator.LinearGradient(4, 32, Color32.Black, Color32.White, 90f);
        Assert.True(buffer[1, 0].R < buffer[1, 31].R);
        Assert.Equal(buffer[0, 5], buffer[3, 5]);
    }

    [Fact]
    public void A_rounded_panel_is_clear_in_its_corners_and_bordered_at_its_edges()
    {
        var fill = new Color32(200, 100, 50);
        var border = new Color32(10, 20, 30);
        var buffer = TextureGenerator.RoundedRectangle(40, 30, 10, fill, 3, border);
        // The corner lies about 14 pixels from the arc's centre at (10, 10), outside the radius of
        // 10.
        Assert.Equal(0, buffer[0, 0].A);
        Assert.Equal(fill, buffer[20, 15]);
        // One pixel in from an edge is within the border width of 3, while (20, 15) above is far
        // inside it.
        Assert.Equal(border, buffer[20, 1]);
        Assert.Equal(border, buffer[1, 15]);
    }

    [Fact]
    public void A_disc_is_opaque_inside_and_clear_outside()
    {
        var buffer = TextureGenerator.Circle(32, Color32.White);
        Assert.Equal(Color32.White, buffer[16, 16]);
        Assert.Equal(0, buffer[0, 0].A);
        Assert.Equal(0, buffer[31, 31].A);
        Assert.InRange(buffer[16, 0].A, 1, 255); // the edge is anti-aliased, not cut
    }

    [Fact]
    public void Pixel_buffers_refuse_coordinates_outside_them()
    {
        var buffer = new PixelBuffer(4, 3);
        // A width of 4 allows x from 0 to 3, so 4 is the first value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer[4, 0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer[0, -1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelBuffer(0, 3));
    }
}
