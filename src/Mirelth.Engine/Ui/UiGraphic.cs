using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Something an interface element draws: an image or a text. It has a colour (0..1 per channel, alpha in W,
/// so the colour tweens work on it), can be hit by the pointer when <see cref="RaycastTarget"/> is set, and
/// passes through the mesh modifiers on its object (<see cref="IUiMeshModifier"/>) before drawing.
/// </summary>
public abstract class UiGraphic : Component, IColorTarget
{
    private RectTransform? _rect;

    public Vector4 Color { get; set; } = Vector4.One;

    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>A colour multiplied over <see cref="Color"/>, for control states (pressed, disabled).</summary>
    public Color32 StateTint { get; set; } = Color32.White;

    /// <summary>Whether the pointer can hit this graphic; off lets it through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The colour as drawn: <see cref="Color"/> × <see cref="StateTint"/>, alpha × <paramref name="opacity"/>.</summary>
    public Color32 GetDrawColour(float opacity = 1f) =>
        Color32.FromFloats(Color.X, Color.Y, Color.Z, Color.W * opacity).Multiply(StateTint);

    internal void Render(UiDrawContext context)
    {
        var modifiers = context.Modifiers;
        modifiers.Clear();
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiMeshModifier modifier && components[i] is { Enabled: true, IsDestroyed: false })
                modifiers.Add(modifier);
        }
        if (modifiers.Count == 0)
            OnDraw(context);
        else
            OnDrawWithModifiers(context, modifiers);
    }

    /// <summary>Draws the graphic directly (no mesh modifier on the object).</summary>
    protected abstract void OnDraw(UiDrawContext context);

    /// <summary>
    /// Fills <paramref name="vertices"/> with the graphic's triangles in its local space; mesh modifiers
    /// rewrite them. The base gives one quad of the element's rectangle in its colour.
    /// </summary>
    public virtual void PopulateMesh(List<UiVertex> vertices)
    {
        AddQuad(vertices, RectTransform.Rect, GetDrawColour(), new RectF(0f, 0f, 1f, 1f));
    }

    /// <summary>The texture the mesh is drawn with; none draws flat colour.</summary>
    protected virtual TextureHandle MeshTexture => TextureHandle.None;

    /// <summary>Builds the mesh, lets every modifier rewrite it in component order, then draws it.</summary>
    protected virtual void OnDrawWithModifiers(UiDrawContext context, IReadOnlyList<IUiMeshModifier> modifiers)
    {
        var mesh = context.Mesh;
        mesh.Clear();
        PopulateMesh(mesh);
        for (var i = 0; i < modifiers.Count; i++)
            modifiers[i].ModifyMesh(mesh);
        context.DrawMesh(mesh, MeshTexture, RectTransform.LocalToCanvasMatrix);
    }

    /// <summary>Two triangles covering <paramref name="rect"/> (local space); <paramref name="uv"/> in 0..1, v down.</summary>
    public static void AddQuad(List<UiVertex> vertices, UiRect rect, Color32 colour, RectF uv)
    {
        var topLeft = new UiVertex(new Vector3(rect.XMin, rect.YMax, 0f), colour, new Vector2(uv.Left, uv.Top));
        var topRight = new UiVertex(new Vector3(rect.XMax, rect.YMax, 0f), colour, new Vector2(uv.Right, uv.Top));
        var bottomRight = new UiVertex(new Vector3(rect.XMax, rect.YMin, 0f), colour, new Vector2(uv.Right, uv.Bottom));
        var bottomLeft = new UiVertex(new Vector3(rect.XMin, rect.YMin, 0f), colour, new Vector2(uv.Left, uv.Bottom));
        vertices.Add(topLeft);
        vertices.Add(bottomLeft);
        vertices.Add(bottomRight);
        vertices.Add(topLeft);
        vertices.Add(bottomRight);
        vertices.Add(topRight);
    }

    /// <summary>
    /// The element's rectangle as it is drawn: unrotated, scaled, placed so that its pivot lands where the
    /// hierarchy puts it, with the rotation (degrees clockwise on screen) and the pivot for the renderer.
    /// </summary>
    protected DrawQuad GetDrawQuad(UiDrawContext context)
    {
        var rect = RectTransform;
        var matrix = rect.LocalToCanvasMatrix;
        var local = rect.Rect;
        var pivot = Vector2.Transform(Vector2.Zero, matrix);
        var xAxis = new Vector2(matrix.M11, matrix.M12);
        var yAxis = new Vector2(matrix.M21, matrix.M22);
        var size = new Vector2(local.Width * xAxis.Length(), local.Height * yAxis.Length());
        var degrees = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        var drawPivot = context.ToDrawPoint(pivot);
        var pivotFraction = new Vector2(rect.Pivot.X, 1f - rect.Pivot.Y);
        var drawRect = new RectF(drawPivot.X - pivotFraction.X * size.X, drawPivot.Y - pivotFraction.Y * size.Y, size.X, size.Y);
        return new DrawQuad(drawRect, MathF.Abs(degrees) < 1e-4f ? 0f : -degrees, pivotFraction);
    }

    /// <summary>A rectangle in drawing space with the rotation and pivot the renderer takes.</summary>
    protected readonly record struct DrawQuad(RectF Rect, float Rotation, Vector2 Pivot);
}
