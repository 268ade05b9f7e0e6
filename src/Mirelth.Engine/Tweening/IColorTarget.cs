using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>Something with a colour (red, green, blue, alpha in X, Y, Z, W, usually 0..1), such as an image or a sprite.</summary>
public interface IColorTarget
{
    Vector4 Color { get; set; }
}
