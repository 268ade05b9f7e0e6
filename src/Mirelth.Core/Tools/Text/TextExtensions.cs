/*
 * Builds tagged strings by putting an opening tag before the text and the matching closing tag
 * after it. Every wrapper returns a new string and keeps no state, so calls can be chained, and
 * the first call ends up innermost: "Hi".WrapInBold().WrapInItalic() gives <i><b>Hi</b></i>.
 * Wrappers whose values are all strings or colours join the pieces directly, while those taking
 * numbers or an enum go through the private Format method. Text and names are inserted exactly as
 * given.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tools.Text;

/// <summary>
/// Rich-text tag wrappers for the text renderer. Numbers inside tags are always written with a
/// point as decimal separator, so the renderer reads them whatever the player's culture; colours
/// are written as RRGGBBAA in upper-case hex.
/// </summary>
public static class TextExtensions
{
    /// <summary>
    /// The # is written here and ToHexRgba supplies the digits, alpha last: opaque red gives
    /// &lt;color=#FF0000FF&gt;.
    /// </summary>
    public static string WrapInColor(this string text, RgbaColor color) => "<color=#" + color.ToHexRgba() + ">" + text + "</color>";

    public static string WrapInSizePercent(this string text, int percent) => Format("<size={0}%>{1}</size>", percent, text);

    /// <summary>
    /// The em unit is part of the tag, so an amount of 0.6 gives &lt;mspace=0.6em&gt;.
    /// </summary>
    public static string WrapInMonoSpace(this string text, float amount) => Format("<mspace={0}em>{1}</mspace>", amount, text);

    public static string WrapInBold(this string text) => "<b>" + text + "</b>";

    public static string WrapInItalic(this string text) => "<i>" + text + "</i>";

    public static string WrapInUnderline(this string text) => "<u>" + text + "</u>";

    public static string WrapInStrike(this string text) => "<s>" + text + "</s>";

    public static string WrapInSuperscript(this string text) => "<sup>" + text + "</sup>";

    public static string WrapInSubscript(this string text) => "<sub>" + text + "</sub>";

    public static string WrapInFont(this string text, string fontName) => "<font=" + fontName + ">" + text + "</font>";

    public static string WrapInAlpha(this string text, float alpha) => Format("<alpha={0}>{1}</alpha>", alpha, text);

    public static string WrapInMaterial(this string text, string materialName) => "<material=" + materialName + ">" + text + "</material>";

    /// <summary>The alignment tag with the option's name, e.g. <c>&lt;align=Center&gt;</c>.</summary>
    public static string WrapInAlign<TAlignment>(this string text, TAlignment alignment)
        where TAlignment : struct, Enum =>
        Format("<align={0}>{1}</align>", alignment.ToString(), text);

    public static string WrapInIndent(this string text, float indent) => Format("<indent={0}>{1}</indent>", indent, text);

    public static string WrapInLineHeight(this string text, float height) => Format("<line-height={0}>{1}</line-height>", height, text);

    public static string WrapInLink(this string text, string linkURL) => "<link=" + linkURL + ">" + text + "</link>";

    public static string WrapInSprite(this string text, string spriteName) => "<sprite name=" + spriteName + ">" + text + "</sprite>";

    public static string WrapInMaterialReference(this string text, string materialRef) => "<material-ref=" + materialRef + ">" + text + "</material-ref>";

    public static string WrapInCharSpacing(this string text, float spacing) => Format("<cspace={0}>{1}</cspace>", spacing, text);

    public static string WrapInWordSpacing(this string text, float spacing) => Format("<wspace={0}>{1}</wspace>", spacing, text);

    public static string WrapInKerning(this string text, float kerning) => Format("<kerning={0}>{1}</kerning>", kerning, text);

    public static string WrapInFaceColor(this string text, RgbaColor color) => "<face=#" + color.ToHexRgba() + ">" + text + "</face>";

    /// <summary>
    /// The tag puts the thickness before both colours, unlike the parameter order: a thickness of
    /// 0.2 opens with &lt;outline=0.2 followed by color, then effectColor.
    /// </summary>
    public static string WrapInOutline(this string text, RgbaColor color, float thickness, RgbaColor effectColor) =>
        Format("<outline={0} #{1} #{2}>{3}</outline>", thickness, color.ToHexRgba(), effectColor.ToHexRgba(), text);

    /// <summary>
    /// A comma separates X from Y, so the decimal point must not become one: an offset of (1.5, -2)
    /// is written 1.5,-2.
    /// </summary>
    public static string WrapInShadow(this string text, RgbaColor color, Vector2 offset) =>
        Format("<shadow={0},{1} #{2}>{3}</shadow>", offset.X, offset.Y, color.ToHexRgba(), text);

    /// <summary>
    /// The text arrives as an argument, not as part of the format, so braces inside it are kept
    /// literally. A null text becomes an empty string, as it does in the wrappers that concatenate.
    /// </summary>
    private static string Format(string format, params object[] arguments) =>
        string.Format(CultureInfo.InvariantCulture, format, arguments);
}
