using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Tints the graphic on its object from <see cref="From"/> to <see cref="To"/> across its rectangle, in the
/// direction of <see cref="Angle"/> (degrees, 0 left to right, 90 bottom to top), blended by
/// <see cref="Intensity"/>. The renderer draws each triangle in one colour, so the blend shows per triangle.
/// </summary>
public sealed class UiGradient : Component, IUiMeshModifier
{
    public Color32 From { get; set; } = Color32.White;

    public Color32 To { get; set; } = Color32.Black;

    public float Angle { get; set; }

    public float Intensity { get; set; } = 1f;

    public void ModifyMesh(List<UiVertex> vertices)
    {
        if (vertices.Count == 0)
            return;
        var radians = Angle * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var vertex in vertices)
        {
            var along = Vector2.Dot(new Vector2(vertex.Position.X, vertex.Position.Y), direction);
            min = MathF.Min(min, along);
            max = MathF.Max(max, along);
        }
        var span = max - min;
        var intensity = Math.Clamp(Intensity, 0f, 1f);
        for (var i = 0; i < vertices.Count; i++)
        {
            var vertex = vertices[i];
            var along = Vector2.Dot(new Vector2(vertex.Position.X, vertex.Position.Y), direction);
            var t = span > 0f ? (along - min) / span : 0f;
            var tint = Color32.Lerp(Color32.White, Color32.Lerp(From, To, t), intensity);
            vertices[i] = vertex with { Color = vertex.Color.Multiply(tint) };
        }
    }
}
