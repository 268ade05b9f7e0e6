/*
 * Pins down how rich text tags are removed for plain output and turned into escape sequences for
 * terminals. Each theory feeds one string to a static RichText method and compares the whole
 * result, so the order and number of escapes count too.
 */
using Mirelth.Engine.Logging;
using Xunit;

namespace Mirelth.Engine.Tests.Logging;

public class RichTextTests
{
    /// <summary>
    /// The start of a terminal control sequence; the rows add the codes and the closing m.
    /// </summary>
    private const string E = "\u001b[";

    /// <summary>
    /// Only complete, known tags go. In the row with &lt;b&gt; inside an unfinished colour tag, the
    /// inner tags are removed and &lt;color=x&gt; remains: the result is not scanned a second time,
    /// although it now looks like a tag.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Input:</color> Tap at position: {0}", "Input: Tap at position: {0}")]
    [InlineData("Application paused <color=blue>True</color>", "Application paused True")]
    [InlineData("<color=#FF8800>amber</color> <color=#FF880080>faded</color>", "amber faded")]
    [InlineData("<#FF0000>short form</color>", "short form")]
    [InlineData("<b>bold</b>, <i>italic</i>, <B>upper</B>", "bold, italic, upper")]
    [InlineData("<size=40>big</size><size=\"12\">small</size>", "bigsmall")]
    [InlineData("<mspace=0.5em>12:00</mspace>", "12:00")]
    [InlineData("<sprite name=\"coin\"> 10 <sprite=3>", " 10 ")]
    [InlineData("<color=green>never closed", "never closed")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<3 hearts>", "<3 hearts>")]
    [InlineData("<unknown>kept</unknown>", "<unknown>kept</unknown>")]
    [InlineData("<color=red", "<color=red")]
    [InlineData("<color=<b>x</b>>", "<color=x>")]
    [InlineData("", "")]
    public void Strip_removes_known_tags_and_leaves_other_angle_brackets(string text, string expected)
    {
        Assert.Equal(expected, RichText.Strip(text));
    }

    /// <summary>
    /// Closing an inner colour restores the outer one (91, 94, then 91 again), and nested bold is
    /// switched on and off once, at the outermost pair. The final reset appears only if an escape
    /// was written, so plain text and stray closers come out without one.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Input:</color> Tap", E + "32mInput:" + E + "39m Tap" + E + "0m")]
    [InlineData("<color=#FF8800>x</color>", E + "38;2;255;136;0mx" + E + "39m" + E + "0m")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", E + "91ma" + E + "94mb" + E + "91mc" + E + "39m" + E + "0m")]
    [InlineData("<b>x</b>", E + "1mx" + E + "22m" + E + "0m")]
    [InlineData("<b><b>x</b>y</b>", E + "1mxy" + E + "22m" + E + "0m")]
    [InlineData("<i>x</i><u>y</u><s>z</s>", E + "3mx" + E + "23m" + E + "4my" + E + "24m" + E + "9mz" + E + "29m" + E + "0m")]
    [InlineData("<color=nonsense>x</color>", E + "39mx" + E + "39m" + E + "0m")]
    [InlineData("<size=30>x</size>", "x")]
    [InlineData("</color></b>stray closers", "stray closers")]
    [InlineData("plain", "plain")]
    public void ToAnsi_turns_styles_into_terminal_escapes_and_resets_at_the_end(string text, string expected)
    {
        Assert.Equal(expected, RichText.ToAnsi(text));
    }

    /// <summary>
    /// Names ignore case, and orange has no palette code here, so it is written as 24-bit colour. A
    /// malformed hex value, such as one with five digits, falls back to 39, the default foreground.
    /// </summary>
    [Theory]
    [InlineData("black", "30")]
    [InlineData("green", "32")]
    [InlineData("GREEN", "32")]
    [InlineData("red", "91")]
    [InlineData("yellow", "93")]
    [InlineData("blue", "94")]
    [InlineData("white", "97")]
    [InlineData("grey", "90")]
    [InlineData("orange", "38;2;255;165;0")]
    [InlineData("#00ff00", "38;2;0;255;0")]
    [InlineData("#12345", "39")]
    [InlineData("#GGGGGG", "39")]
    [InlineData("", "39")]
    public void Colour_values_map_to_the_palette_or_to_24_bit_colour(string value, string code)
    {
        Assert.Equal(E + code + "m", RichText.ColourEscape(value));
    }
}
