using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Battle.Play;

/// <summary>
/// A white frame on the field around the cells a dragged card would take, drawn with its landing preview (the
/// dragger puts it on the preview's object): a small troop's preview alone is a few pixels on a phone-sized window,
/// the frame shows the cells at a glance. Drawn only while the preview is shown (its object active).
/// </summary>
public sealed class LandingMark : Component, IWorldDrawable
{
    /// <summary>The frame's bars, in cells: their width, and how far the frame stands out of the footprint.</summary>
    public const float BarWidth = 0.3f;
    public const float Margin = 0.6f;

    public static readonly Color32 Colour = new(255, 255, 255);

    private CardProduct? _product;

    /// <summary>The side of a field cell in world units (the field view's).</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>The frame's area in world units around the preview's position: x and y of its two corners (y up).</summary>
    public (Vector2 Min, Vector2 Max) Area
    {
        get
        {
            var (minX, maxX, minY, maxY) = (0, 0, 0, 0);
            if (_product?.Card is { CardData.parts: { Count: > 0 } parts })
            {
                (minX, maxX, minY, maxY) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
                foreach (var part in parts)
                {
                    minX = Math.Min(minX, part.x);
                    maxX = Math.Max(maxX, part.x);
                    minY = Math.Min(minY, part.y);
                    maxY = Math.Max(maxY, part.y);
                }
            }
            var cs = CellSize;
            var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
            var reach = (0.5f + Margin) * cs;
            // Part offsets run down the field's rows (y down), as the product's cells do.
            return (origin + new Vector2(minX * cs - reach, -maxY * cs - reach), origin + new Vector2(maxX * cs + reach, -minY * cs + reach));
        }
    }

    public int DrawOrder => Products.Views.ProductLook.Order - 1;

    protected override void Awake() => _product = GetComponent<CardProduct>();

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
        var (min, max) = Area;
        var bar = BarWidth * CellSize;
        var z = Transform.Position.Z - 0.05f * CellSize;
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        Bar(renderer, new Vector3((min.X + max.X) * 0.5f, max.Y - bar * 0.5f, z), width, bar);
        Bar(renderer, new Vector3((min.X + max.X) * 0.5f, min.Y + bar * 0.5f, z), width, bar);
        Bar(renderer, new Vector3(min.X + bar * 0.5f, (min.Y + max.Y) * 0.5f, z), bar, height);
        Bar(renderer, new Vector3(max.X - bar * 0.5f, (min.Y + max.Y) * 0.5f, z), bar, height);
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
    }

    private void Bar(IRenderer3D renderer, Vector3 centre, float x, float y) =>
        renderer.DrawMesh(MeshShape.Box, Matrix4x4.CreateScale(x, y, 0.1f * CellSize) * Matrix4x4.CreateTranslation(centre), Colour);
}
