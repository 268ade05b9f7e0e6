using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Views;

/// <summary>
/// How a product, or a moving piece of one (a turret, a bullet), is drawn until it has models: its parts
/// (<see cref="ProductLookPart"/>), drawn in the world at this object's place and turn, in the colours of its side
/// with its effect tints (<see cref="ProductLookColors"/>). Put it on the product's "Model" child, or on any object
/// under the field view that moves on its own; it draws while its object is active.
/// </summary>
public sealed class ProductLook : Component, IWorldDrawable
{
    public const int Order = 10;

    private static readonly Matrix4x4 StandUp = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    private readonly List<ProductLookPart> _parts = [];
    // Each part's mesh and its matrix in the object's space, made once when the parts are set.
    private readonly List<(MeshShape Mesh, Matrix4x4 Matrix)> _placed = [];
    private CardProductStyleSettingsProvider? _styles;
    private bool _attached;

    public ProductLookColors Colors { get; } = new();

    public IReadOnlyList<ProductLookPart> Parts => _parts;

    public int DrawOrder => Order;

    [Inject]
    public void Construct(CardProductStyleSettingsProvider? styles = null) => _styles = styles;

    /// <summary>Replaces the parts.</summary>
    public void SetParts(IEnumerable<ProductLookPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts.Clear();
        _parts.AddRange(parts);
        _placed.Clear();
        foreach (var part in _parts)
            _placed.Add((MeshOf(part.Shape), PartMatrix(part)));
    }

    /// <summary>Adds a look of <paramref name="parts"/> to <paramref name="sceneObject"/>.</summary>
    public static ProductLook AddTo(SceneObject sceneObject, IEnumerable<ProductLookPart> parts)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var look = sceneObject.AddComponent<ProductLook>();
        look.SetParts(parts);
        return look;
    }

    protected override void Awake() => Attach();

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
        if (!_attached)
            Attach();
        var world = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _parts.Count; i++)
        {
            var (mesh, matrix) = _placed[i];
            renderer.DrawMesh(mesh, matrix * world, Colors.Of(_parts[i].Role));
        }
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
    }

    /// <summary>The matrix placing a unit mesh as <paramref name="part"/> in its object's space.</summary>
    public static Matrix4x4 PartMatrix(in ProductLookPart part)
    {
        var size = Vector3.Max(part.Size, new Vector3(0.001f));
        var translate = Matrix4x4.CreateTranslation(part.Offset);
        return part.Shape switch
        {
            // The unit cylinder stands along y: scale its height onto y, then stand it along z.
            ProductLookShape.Cylinder or ProductLookShape.Disc => Matrix4x4.CreateScale(size.X, size.Z, size.Y) * StandUp * translate,
            _ => Matrix4x4.CreateScale(size) * translate,
        };
    }

    private static MeshShape MeshOf(ProductLookShape shape) => shape switch
    {
        ProductLookShape.Sphere => MeshShape.Sphere,
        ProductLookShape.Cylinder or ProductLookShape.Disc => MeshShape.Cylinder,
        _ => MeshShape.Box,
    };

    private void Attach()
    {
        if (SceneObject is null)
            return;
        Colors.Attach(GetComponentInParent<CardProductColorStyle>(), _styles, GetComponentInParent<IColorGroupProvider>(), GetComponentInParent<ICleanable>());
        // Without a style the owner is looked for again at the next draw (a pooled bullet may be moved under one).
        _attached = Colors.IsStyled;
    }
}
