using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Views;

/// <summary>
/// The look of a product that has no parts of its own (the inert product): a neutral block over each cell of its
/// card's footprint, a little lower than a building, with a strip of its side's colour on top once played. A card
/// without a footprint shows one small block at the product's place. Draws once the product is set up.
/// </summary>
public sealed class ProductFootprintLook : Component, IWorldDrawable
{
    public const float BlockHeight = 0.5f;
    public const float BlockSide = 0.86f;

    private static readonly Color32 Neutral = new(150, 156, 168);
    private static readonly Color32 NeutralTop = new(186, 192, 204);

    private readonly List<CellOffset> _footprint = [];
    private FieldViewSettings _settings = new();
    private CardProduct? _product;
    private bool _setUp;
    private bool _isRectangle;
    private int _minX, _maxX, _minY, _maxY;

    public int DrawOrder => ProductLook.Order;

    /// <summary>Whether the footprint fills its bounding rectangle (then one block covers it).</summary>
    public bool IsRectangle => _isRectangle;

    /// <summary>The footprint drawn, from the card's parts at set-up.</summary>
    public IReadOnlyList<CellOffset> Footprint => _footprint;

    [Inject]
    public void Construct(FieldViewSettings? settings = null) => _settings = settings ?? new FieldViewSettings();

    protected override void Awake()
    {
        _product = GetComponent<CardProduct>() ?? GetComponentInParent<CardProduct>();
        if (_product is not null)
            _product.WasSetup += OnSetup;
    }

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    protected override void OnDestroy()
    {
        if (_product is not null)
            _product.WasSetup -= OnSetup;
    }

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
        if (!_setUp || _product is null)
            return;
        var cs = _settings.cellSize;
        var origin = Transform.Position;
        var top = _product.IsPlayed ? SideColour(_product.ColorId) : NeutralTop;
        if (_footprint.Count == 0)
        {
            Block(renderer, origin, new Vector2(cs * 0.5f), cs * BlockHeight * 0.6f, top);
            return;
        }
        if (_isRectangle)
        {
            // One block over the whole rectangle of cells.
            var centre = origin + new Vector3((_minX + _maxX) * 0.5f * cs, -(_minY + _maxY) * 0.5f * cs, 0f);
            var size = new Vector2((_maxX - _minX) * cs + cs * BlockSide, (_maxY - _minY) * cs + cs * BlockSide);
            Block(renderer, centre, size, cs * BlockHeight, top);
            return;
        }
        for (var i = 0; i < _footprint.Count; i++)
        {
            var part = _footprint[i];
            Block(renderer, origin + new Vector3(part.x * cs, -part.y * cs, 0f), new Vector2(cs * BlockSide), cs * BlockHeight, top);
        }
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
    }

    private static void Block(IRenderer3D renderer, Vector3 at, Vector2 side, float height, Color32 top)
    {
        renderer.DrawMesh(MeshShape.Box, Matrix4x4.CreateScale(side.X, side.Y, height) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0f, -height * 0.5f)), Neutral);
        var strip = height * 0.18f;
        var inset = MathF.Min(side.X, side.Y) * 0.2f;
        renderer.DrawMesh(MeshShape.Box, Matrix4x4.CreateScale(side.X - inset, side.Y - inset, strip)
            * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0f, -height - strip * 0.5f)), top);
    }

    private static Color32 SideColour(int colorId) => colorId switch
    {
        1 => new Color32(96, 150, 240),
        2 => new Color32(236, 104, 108),
        3 => new Color32(170, 140, 220),
        _ => NeutralTop,
    };

    private void OnSetup()
    {
        _footprint.Clear();
        if (_product is null)
            return;
        _footprint.AddRange(_product.Card.CardData.parts);
        _setUp = true;
        _minX = _minY = int.MaxValue;
        _maxX = _maxY = int.MinValue;
        var distinct = new HashSet<CellOffset>(_footprint);
        foreach (var part in distinct)
        {
            _minX = Math.Min(_minX, part.x);
            _maxX = Math.Max(_maxX, part.x);
            _minY = Math.Min(_minY, part.y);
            _maxY = Math.Max(_maxY, part.y);
        }
        _isRectangle = distinct.Count > 0 && distinct.Count == (_maxX - _minX + 1) * (_maxY - _minY + 1);
    }
}
