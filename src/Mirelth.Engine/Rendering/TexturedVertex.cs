using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>A corner of a textured triangle: position in pixels, texture coordinate in 0..1 (v down).</summary>
public readonly record struct TexturedVertex(Vector2 Position, Vector2 Uv);
