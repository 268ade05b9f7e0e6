using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// The scene side of the battle field: the parent of every product and projectile, the mapping between grid
/// indexes and world points, and one hit receiver with its collider for every non-empty cell. A grid index is
/// (column, row), row 0 at the top; its world point is (x × cellSize, −y × cellSize, 0) under the cells' parent,
/// which sits at the world origin. It registers itself with <see cref="FieldViewProvider"/> when created. Main
/// thread only.
/// </summary>
public sealed partial class FieldView : Component
{
    public const string CellsParentName = "Cells";

    private readonly Dictionary<Cell, CellHitReceiver> _cells = [];
    private FieldViewProvider? _provider;
    private FieldViewSettings _settings = new();
    private PhysicsWorld2D? _physics;
    private IBattlePlayFeedbacks? _feedbacks;
    private ICardUsageStatistics? _usage;

    /// <summary>A field view object with its cells' parent; instantiate it through the mode's object factory.</summary>
    public static ObjectTemplate Template { get; } = new ObjectTemplate<FieldView>("FieldView", (root, _) =>
    {
        root.CreateChild(CellsParentName);
        AddViewParts(root);
    });

    /// <summary>The field shown, as of the last <see cref="Setup"/>.</summary>
    public Field? Field { get; private set; }

    public float CellSize => _settings.cellSize;

    /// <summary>The hit receiver of every non-empty cell of the field.</summary>
    public IReadOnlyDictionary<Cell, CellHitReceiver> CellViews => _cells;

    private Transform CellsParent => (SceneObject.FindChild(CellsParentName) ?? SceneObject).Transform;

    [Inject]
    public void Construct(FieldViewProvider provider, FieldViewSettings settings, PhysicsWorld2D physics, IBattlePlayFeedbacks feedbacks,
        ICardUsageStatistics usage)
    {
        _provider = provider;
        _settings = settings;
        _physics = physics;
        _feedbacks = feedbacks;
        _usage = usage;
    }

    /// <summary>Shows <paramref name="field"/>: the receivers of an earlier field go, each non-empty cell gets one.</summary>
    public void Setup(Field field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given its services: create it through the mode's object factory");
        ClearCells();
        Field = field;
        var size = new Vector2(CellSize, CellSize);
        foreach (var cell in field.Cells)
        {
            if (cell.IsEmpty)
                continue;
            var position = GetPosition(cell.index);
            var collider = new BoxCollider2D(size) { Position = new Vector2(position.X, position.Y) };
            _cells[cell] = new CellHitReceiver(cell, field, collider, physics, _feedbacks!, _usage!);
        }
        Shown?.Invoke(field);
    }

    /// <summary>The world point of a grid index.</summary>
    public Vector3 GetPosition(GridIndex index) => GetPosition(new Vector2(index.x, index.y));

    /// <summary>The world point of fractional grid coordinates.</summary>
    public Vector3 GetPosition(Vector2 index) => CellsParent.TransformPoint(new Vector3(index.X * CellSize, -index.Y * CellSize, 0f));

    /// <summary>
    /// The grid index nearest to a world point, halves to even. <paramref name="negateY"/> reads a world point (rows
    /// grow downward); false treats y as already counting rows.
    /// </summary>
    public GridIndex PointToIndex(Vector3 point, bool negateY)
    {
        var origin = CellsParent.Position;
        var cs = CellSize;
        var x = Nearest((point.X - origin.X) / cs);
        var v = negateY ? -(point.Y - origin.Y) / cs : (point.Y - origin.Y) / cs;
        return new GridIndex(x, Nearest(v));
    }

    /// <summary>The integer nearest to <paramref name="value"/>, a half going to the even neighbour.</summary>
    public static int Nearest(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);

    protected override void Awake() => _provider?.Registry(this);

    protected override void OnDestroy()
    {
        ClearCells();
        _provider?.Withdraw(this);
    }

    private void ClearCells()
    {
        if (_cells.Count > 0)
            Cleared?.Invoke();
        foreach (var receiver in _cells.Values)
            receiver.Dispose();
        _cells.Clear();
    }
}
