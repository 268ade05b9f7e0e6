/*
 * Checks the rich text wrappers of TextExtensions and the hex form of RgbaColor by comparing
 * finished strings. The Wrapped table pairs each call with its expected tag, a theory covers the
 * rounding of colour channels, and the last test repeats two numeric tags under a culture with a
 * decimal comma.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Core.Tools.Maths;
using Mirelth.Core.Tools.Text;

namespace Mirelth.Core.Tests.Tools.Text;

public class TextExtensionsTests
{
    private enum Alignment
    {
        Left,
        Center,
    }

    /// <summary>
    /// The wrappers run while this table is built, so the theory receives finished strings. The
    /// last row passes "{0}" as the text: braces in the content must come through unchanged and not
    /// be taken for a format placeholder.
    /// </summary>
    public static TheoryData<string, string> Wrapped => new()
    {
        { "x".WrapInBold(), "<b>x</b>" },
        { "x".WrapInItalic(), "<i>x</i>" },
        { "x".WrapInUnderline(), "<u>x</u>" },
        { "x".WrapInStrike(), "<s>x</s>" },
        { "x".WrapInSuperscript(), "<sup>x</sup>" },
        { "x".WrapInSubscript(), "<sub>x</sub>" },
        { "x".WrapInSizePercent(120), "<size=120%>x</size>" },
        { "x".WrapInMonoSpace(0.5f), "<mspace=0.5em>x</mspace>" },
        { "x".WrapInFont("Bold SDF"), "<font=Bold SDF>x</font>" },
        { "x".WrapInAlpha(0.25f), "<alpha=0.25>x</alpha>" },
        { "x".WrapInMaterial("Glow"), "<material=Glow>x</material>" },
        { "x".WrapInAlign(Alignment.Center), "<align=Center>x</align>" },
        { "x".WrapInIndent(10f), "<indent=10>x</indent>" },
        { "x".WrapInLineHeight(1.5f), "<line-height=1.5>x</line-height>" },
        { "x".WrapInLink("shop"), "<link=shop>x</link>" },
        { "x".WrapInSprite("coin"), "<sprite name=coin>x</sprite>" },
        { "x".WrapInMaterialReference("m"), "<material-ref=m>x</material-ref>" },
        { "x".WrapInCharSpacing(2f), "<cspace=2>x</cspace>" },
        { "x".WrapInWordSpacing(-1.5f), "<wspace=-1.5>x</wspace>" },
        { "x".WrapInKerning(0.1f), "<kerning=0.1>x</kerning>" },
        { "x".WrapInColor(RgbaColor.red), "<color=#FF0000FF>x</color>" },
        { "x".WrapInFaceColor(new RgbaColor(0f, 0f, 1f, 0f)), "<face=#0000FF00>x</face>" },
        { "x".WrapInOutline(RgbaColor.white, 0.2f, RgbaColor.black), "<outline=0.2 #FFFFFFFF #000000FF>x</outline>" },
        { "x".WrapInShadow(RgbaColor.black, new Vector2(1.5f, -2f)), "<shadow=1.5,-2 #000000FF>x</shadow>" },
        { "{0}".WrapInSizePercent(50), "<size=50%>{0}</size>" },
    };

    [Theory]
    [MemberData(nameof(Wrapped))]
    public void Each_wrapper_writes_its_tag(string actual, string expected)
    {
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// 0.502 × 255 = 128.01 also gives 128 (0x80), and 0.1 × 255 = 25.5 gives 26 (0x1A). Values
    /// below 0 or above 1 end at 00 and FF.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "80")]
    [InlineData(0.502f, "80")]
    [InlineData(0.1f, "1A")]
    [InlineData(-1f, "00")]
    [InlineData(2f, "FF")]
    public void Colour_channels_are_scaled_rounded_half_to_even_and_clamped(float channel, string hex)
    {
        // 0.5 × 255 = 127.5 rounds to the even 128 (0x80).
        Assert.Equal(hex + "000000", new RgbaColor(channel, 0f, 0f, 0f).ToHexRgba());
    }

    [Fact]
    public void Numbers_in_tags_keep_a_point_whatever_the_culture()
    {
        var original = CultureInfo.CurrentCulture;
        // InvariantCulture itself is read-only, so its separator can be changed only on a clone.
        var commaCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaCulture.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = commaCulture;

            Assert.Equal("<mspace=0.5em>x</mspace>", "x".WrapInMonoSpace(0.5f));
            // Here a decimal comma would do real damage, because the comma already separates x
            // from y: 1.5,-2 would turn into 1,5,-2.
            Assert.Equal("<shadow=1.5,-2 #000000FF>x</shadow>", "x".WrapInShadow(RgbaColor.black, new Vector2(1.5f, -2f)));
        }
        finally
        {
            // Restored in the finally block, so a failed assertion does not leave the comma
            // culture to code that runs afterwards.
            CultureInfo.CurrentCulture = original;
        }
    }
}
