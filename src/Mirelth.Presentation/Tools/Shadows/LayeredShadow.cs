using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.Shadows;

/// <summary>
/// Turns a graphic into a stack of copies under it: <see cref="Iterations"/> shadow layers (the nearest first,
/// each further one moved by <see cref="ShadowDistance"/> × its share and faded by <see cref="ShadowCurve"/>),
/// then one effect copy moved by <see cref="EffectDistance"/>, then the graphic itself on top. With the shadow
/// off only the effect copy is added. The vertex list is reused between rebuilds.
/// </summary>
public abstract class LayeredShadow : Component, IUiMeshModifier
{
    private readonly List<UiVertex> _uiVertices = new(64);

    public Vector2 EffectDistance { get; set; } = new(0f, -15f);

    public bool IsShadowOn { get; set; } = true;

    public Vector2 ShadowDistance { get; set; } = new(0f, -15f);

    public bool UseGraphicAlpha { get; set; } = true;

    public AnimationCurve ShadowCurve { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 0.1f);

    public int Iterations { get; set; } = 5;

    /// <summary>Percent the farthest layer is enlarged by (per axis).</summary>
    public Vector2 ShadowSpread { get; set; }

    /// <summary>The shadow colour's alpha on a 0..255 scale.</summary>
    protected abstract float ShadowAlpha { get; }

    /// <summary>The effect colour's alpha on a 0..255 scale.</summary>
    protected abstract int EffectAlpha { get; }

    protected abstract Color32 ShadowRgb(Color32 vertexColour);

    protected abstract Color32 EffectRgb(Color32 vertexColour);

    public void ModifyMesh(List<UiVertex> vertices)
    {
        var output = _uiVertices;
        output.Clear();
        var n = vertices.Count;
        if (IsShadowOn && Iterations > 0)
        {
            for (var k = 1; k <= Iterations; k++)
            {
                var t = (float)k / Iterations;
                var layerAlpha = (int)(ShadowCurve.Evaluate(t) * ShadowAlpha);
                var grow = Vector2.One + ShadowSpread * t / 100f;
                var offset = EffectDistance + ShadowDistance * t;
                for (var i = 0; i < n; i++)
                {
                    var vertex = vertices[i];
                    var position = new Vector2(vertex.Position.X, vertex.Position.Y) * grow + offset;
                    var alpha = UseGraphicAlpha ? vertex.Color.A * layerAlpha / 255 : layerAlpha;
                    output.Add(vertex with
                    {
                        Position = new Vector3(position, vertex.Position.Z),
                        Color = ShadowRgb(vertex.Color) with { A = ClampByte(alpha) },
                    });
                }
            }
        }
        for (var i = 0; i < n; i++)
        {
            var vertex = vertices[i];
            var alpha = UseGraphicAlpha ? vertex.Color.A * EffectAlpha / 255 : EffectAlpha;
            output.Add(vertex with
            {
                Position = vertex.Position + new Vector3(EffectDistance, 0f),
                Color = EffectRgb(vertex.Color) with { A = ClampByte(alpha) },
            });
        }
        output.AddRange(vertices);
        vertices.Clear();
        vertices.AddRange(output);
    }

    protected static byte ClampByte(int value) => (byte)Math.Clamp(value, 0, 255);
}

/// <summary>Layered shadow in fixed colours (0..1 per channel).</summary>
public sealed class DoubleShadow : LayeredShadow
{
    public Vector4 EffectColor { get; set; } = new(0f, 0f, 0f, 1f);

    public Vector4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    protected override float ShadowAlpha => Math.Clamp(ShadowColor.W, 0f, 1f) * 255f;

    protected override int EffectAlpha => Color32.FromFloats(0f, 0f, 0f, EffectColor.W).A;

    protected override Color32 ShadowRgb(Color32 vertexColour) => Color32.FromFloats(ShadowColor.X, ShadowColor.Y, ShadowColor.Z);

    protected override Color32 EffectRgb(Color32 vertexColour) => Color32.FromFloats(EffectColor.X, EffectColor.Y, EffectColor.Z);
}

/// <summary>Layered shadow whose copies keep the graphic's own colours, moved towards the effect and shadow colours by a power.</summary>
public sealed class AutomaticDoubleShadow : LayeredShadow
{
    public Color32 EffectColor { get; set; } = Color32.FromFloats(0f, 0f, 0f, 1f);

    public Color32 ShadowColor { get; set; } = Color32.FromFloats(0f, 0f, 0f, 0.25f);

    /// <summary>How far the effect copy's colour moves towards <see cref="EffectColor"/>: 0 keeps the graphic's, 1 takes it.</summary>
    public float EffectPower { get; set; } = 0.15f;

    /// <summary>How far the shadow layers' colour moves towards <see cref="ShadowColor"/>.</summary>
    public float ShadowPower { get; set; }

    protected override float ShadowAlpha => ShadowColor.A;

    protected override int EffectAlpha => EffectColor.A;

    protected override Color32 ShadowRgb(Color32 vertexColour) => Towards(vertexColour, ShadowColor, ShadowPower);

    protected override Color32 EffectRgb(Color32 vertexColour) => Towards(vertexColour, EffectColor, EffectPower);

    private static Color32 Towards(Color32 from, Color32 to, float power) => new(
        (byte)(from.R + (to.R - from.R) * power),
        (byte)(from.G + (to.G - from.G) * power),
        (byte)(from.B + (to.B - from.B) * power));
}
