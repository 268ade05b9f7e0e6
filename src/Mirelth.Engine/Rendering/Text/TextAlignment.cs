/*
 * Names the horizontal placements for a block's lines; settings start at Left.
 */
namespace Mirelth.Engine.Rendering.Text;

public enum TextAlignment
{
    Left,
    Centre,
    Right,
}
