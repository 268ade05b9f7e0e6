using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Mirelth.Engine.Ui;

/// <summary>
/// A corner of a triangle of an element's mesh: position in the element's local space (y up, pivot at the
/// origin), colour, and texture coordinate in 0..1 (v down).
/// </summary>
public record struct UiVertex(Vector3 Position, Color32 Color, Vector2 Uv);
