/*
 * Tells the geometry tests which routine applies, and whether Radius or HalfExtents is read.
 */
namespace Mirelth.Engine.Physics2D;

internal enum ShapeKind
{
    Circle,
    Box,
}
