/*
 * Checks reading colours from text, writing them as hex, and the arithmetic for fading and
 * blending, including inputs outside the range 0 to 1.
 */
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class Color32Tests
{
    /// <summary>
    /// In the short forms each digit is doubled, so 8 becomes 88 in hex, which is 136. Without
    /// alpha digits the colour is opaque. Names ignore case and surrounding spaces.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("green", 0, 255, 0, 255)]
    [InlineData("  Yellow ", 255, 255, 0, 255)]
    [InlineData("GREY", 128, 128, 128, 255)]
    public void Parses_hex_forms_and_names(string text, int r, int g, int b, int a)
    {
        Assert.True(Color32.TryParse(text, out var colour));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), colour);
    }

    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("notacolour")]
    public void Refuses_what_is_not_a_colour(string text) => Assert.False(Color32.TryParse(text, out _));

    [Fact]
    public void Hex_text_reads_back_as_the_same_colour()
    {
        // Components below 16 need a leading zero in hex; without it the text would have the wrong
        // length to be read back.
        foreach (var colour in new[] { new Color32(1, 2, 3), new Color32(250, 128, 7, 9) })
        {
            Assert.True(Color32.TryParse(colour.ToHex(), out var back));
            Assert.Equal(colour, back);
        }
    }

    [Fact]
    public void Fading_and_lerping_stay_in_range()
    {
        // Half of 255 is 127.5, which is rounded up to 128. A factor below zero is clamped to
        // zero.
        Assert.Equal(128, Color32.White.FadedBy(0.5f).A);
        Assert.Equal(0, Color32.White.FadedBy(-3f).A);
        Assert.Equal(new Color32(0, 0, 0), Color32.Lerp(Color32.Black, Color32.White, -1f));
        Assert.Equal(new Color32(128, 128, 128), Color32.Lerp(Color32.Black, Color32.White, 0.5f));
    }
}
