/*
 * Selects how a size's number combines with the base size.
 */
namespace Mirelth.Engine.Rendering.Text;

public enum TextSizeUnit
{
    Pixels,
    Percent,
    Em,
    Relative,
}
