using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// One textured square of a batch (<see cref="IRenderer2D.DrawSprites"/>): its centre and side in pixels of
/// the current surface, its turn in degrees clockwise on screen, and the colour it is tinted with.
/// </summary>
public readonly record struct SpriteInstance(Vector2 Centre, float Size, float Rotation, Color32 Colour);
