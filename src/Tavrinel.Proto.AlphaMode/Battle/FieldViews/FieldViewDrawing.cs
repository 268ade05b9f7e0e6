using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// Draws the shown field in the world: the board under it, the territory texture (<see cref="CellBacksView"/>,
/// one pixel per cell), the lines between cells, the gray cells as raised blocks and the cubes of cells being
/// conquered as they jump (<see cref="CellView"/>). Built again whenever the field view shows a field; the
/// territory texture is uploaded at most once per drawn frame. Main thread only.
/// </summary>
public sealed class FieldViewDrawing : Component, IWorldDrawable
{
    public const int Order = 0;

    private readonly List<CellView> _views = [];
    private readonly Dictionary<Cell, CellView> _byCell = [];
    private readonly Dictionary<CellView, CellHitReceiver> _receivers = [];
    private readonly List<(Vector3 From, Vector3 To)> _gridLines = [];
    private readonly List<(bool Horizontal, int Line, int From, int To)> _runs = [];
    private readonly Color32[] _cubeColours = new Color32[CellViewSettings.ColorCount];
    private CellViewSettings _settings = new();
    private ITextureStore? _textures;
    private GameFeedbacks? _feedbacks;
    private FieldView? _view;
    private Field? _field;
    private CellBacksView? _backs;
    private Color32 _gridColour;
    private Color32 _boardColour;

    public int DrawOrder => Order;

    /// <summary>The view of every non-empty cell of the shown field, in the field's cell order.</summary>
    public IReadOnlyList<CellView> CellViews => _views;

    /// <summary>The territory of the shown field; none before a field is shown.</summary>
    public CellBacksView? Territory => _backs;

    public CellViewSettings Settings => _settings;

    [Inject]
    public void Construct(CellViewSettings? settings = null, ITextureStore? textures = null, GameFeedbacks? feedbacks = null)
    {
        _settings = settings ?? new CellViewSettings();
        _textures = textures;
        _feedbacks = feedbacks;
    }

    public CellView? CellViewOf(Cell cell) => _byCell.GetValueOrDefault(cell);

    public CellHitReceiver? ReceiverOf(CellView view) => _receivers.GetValueOrDefault(view);

    protected override void Awake()
    {
        _view = GetComponent<FieldView>();
        if (_view is null)
            return;
        _view.Shown += OnShown;
        _view.Cleared += Clear;
        for (var i = 0; i < CellViewSettings.ColorCount; i++)
            _cubeColours[i] = _settings.MaterialOf(i);
        _gridColour = _settings.GridColor;
        _boardColour = _settings.BoardColor;
    }

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    protected override void Update()
    {
        var dt = DeltaTime;
        for (var i = 0; i < _views.Count; i++)
            _views[i].Step(dt);
    }

    protected override void OnDestroy()
    {
        Clear();
        if (_view is null)
            return;
        _view.Shown -= OnShown;
        _view.Cleared -= Clear;
    }

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
        if (_field is not { } field || _view is null || _backs is null)
            return;
        var cs = _view.CellSize;
        var origin = _view.GetPosition(new GridIndex(0, 0));
        var centre = origin + new Vector3(cs * (field.widthX - 1) * 0.5f, -cs * (field.heightY - 1) * 0.5f, 0f);
        var width = cs * field.widthX;
        var height = cs * field.heightY;

        var margin = 2f * _settings.boardMargin * cs;
        var boardDepth = 0.4f * cs;
        renderer.DrawMesh(MeshShape.Box, Matrix4x4.CreateScale(width + margin, height + margin, boardDepth)
            * Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0f, boardDepth * 0.5f + 0.002f)), _boardColour);

        if (_textures is not null)
        {
            _backs.Upload(_textures);
            renderer.DrawMesh(MeshShape.Plane, Matrix4x4.CreateScale(width, height, 1f) * Matrix4x4.CreateTranslation(centre), Color32.White, _backs.Texture);
        }

        for (var i = 0; i < _gridLines.Count; i++)
            renderer.DrawLine3D(_gridLines[i].From, _gridLines[i].To, _gridColour);

        var cube = _settings.cubeSize * cs;
        for (var i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            if (!view.IsVisible)
                continue;
            var position = _view.GetPosition(view.Cell.index);
            if (view.Cell.ColorId == CardColorConstants.GrayColor && !view.IsJumping)
            {
                var side = MathF.Min(cube * view.Scale, cs);
                var tall = _settings.grayBlockHeight * cs;
                renderer.DrawMesh(MeshShape.Box, Matrix4x4.CreateScale(side, side, tall)
                    * Matrix4x4.CreateTranslation(position + new Vector3(0f, 0f, -tall * 0.5f)), ColourOf(view.ShownColorId));
                continue;
            }
            if (!view.IsJumping)
                continue;
            var t = view.JumpProgress;
            var colour = Color32.Lerp(ColourOf(view.PreviousShownColorId), ColourOf(view.ShownColorId), MathF.Min(1f, t * 2.5f));
            var lift = view.JumpOffset;
            var size = cube * (1f + 0.25f * MathF.Sin(t * MathF.PI));
            renderer.DrawMesh(MeshShape.Box, Matrix4x4.CreateScale(size, size, size * 0.6f)
                * Matrix4x4.CreateTranslation(position + new Vector3(0f, 0f, -lift - size * 0.3f)), colour);
        }
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
    }

    private Color32 ColourOf(int colorId) => (uint)colorId < (uint)_cubeColours.Length ? _cubeColours[colorId] : _cubeColours[0];

    private void OnShown(Field field)
    {
        Clear();
        _field = field;
        var view = _view!;
        foreach (var (cell, receiver) in view.CellViews)
        {
            var cellView = new CellView(cell, receiver, _settings);
            _views.Add(cellView);
            _byCell[cell] = cellView;
            _receivers[cellView] = receiver;
        }
        _backs = new CellBacksView(field, _settings, _feedbacks is null ? null : PlayConquered);
        BuildGridLines(field, view);
    }

    private void PlayConquered() => _feedbacks?.PlaySound(_feedbacks.AudiosDictionary.BoardTileConquered);

    // The edges of every non-empty cell, each once, joined into one line wherever they run on in a straight line: a
    // full field has a line for each row and column edge instead of one for each cell edge (a line drawn in one piece
    // covers the pixels its pieces did, with far fewer calls and vertices for the driver).
    private void BuildGridLines(Field field, FieldView view)
    {
        _gridLines.Clear();
        var half = view.CellSize * 0.5f;
        var lift = new Vector3(0f, 0f, -0.01f * view.CellSize);
        _runs.Clear();
        GridRuns((x, y) => HasCell(field, x, y), field.widthX, field.heightY, _runs);
        foreach (var run in _runs)
        {
            if (run.Horizontal)
            {
                // Edge e is the top of row e, or the bottom of the last row.
                var (row, dy) = run.Line < field.heightY ? (run.Line, half) : (run.Line - 1, -half);
                _gridLines.Add((view.GetPosition(new GridIndex(run.From, row)) + new Vector3(-half, dy, 0f) + lift,
                    view.GetPosition(new GridIndex(run.To, row)) + new Vector3(half, dy, 0f) + lift));
            }
            else
            {
                var (column, dx) = run.Line < field.widthX ? (run.Line, -half) : (run.Line - 1, half);
                _gridLines.Add((view.GetPosition(new GridIndex(column, run.From)) + new Vector3(dx, half, 0f) + lift,
                    view.GetPosition(new GridIndex(column, run.To)) + new Vector3(dx, -half, 0f) + lift));
            }
        }
    }

    /// <summary>
    /// The straight runs of cell edges of a grid of <paramref name="width"/> × <paramref name="height"/> where
    /// <paramref name="hasCell"/> tells the cells that are there: a horizontal run on edge <c>Line</c> (the top of row
    /// Line, <paramref name="height"/> for the bottom of the last) from column <c>From</c> to <c>To</c>, a vertical one on
    /// the left of column Line (<paramref name="width"/> for the right of the last) from row From to To. Every edge of a
    /// cell is in exactly one run, and runs on the same line do not touch (they would be one).
    /// </summary>
    public static void GridRuns(Func<int, int, bool> hasCell, int width, int height, List<(bool Horizontal, int Line, int From, int To)> runs)
    {
        ArgumentNullException.ThrowIfNull(hasCell);
        ArgumentNullException.ThrowIfNull(runs);
        bool Has(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && hasCell(x, y);
        for (var line = 0; line <= height; line++)
        {
            var start = -1;
            for (var x = 0; x <= width; x++)
            {
                var edge = x < width && (Has(x, line) || Has(x, line - 1));
                if (edge && start < 0)
                    start = x;
                else if (!edge && start >= 0)
                {
                    runs.Add((true, line, start, x - 1));
                    start = -1;
                }
            }
        }
        for (var line = 0; line <= width; line++)
        {
            var start = -1;
            for (var y = 0; y <= height; y++)
            {
                var edge = y < height && (Has(line, y) || Has(line - 1, y));
                if (edge && start < 0)
                    start = y;
                else if (!edge && start >= 0)
                {
                    runs.Add((false, line, start, y - 1));
                    start = -1;
                }
            }
        }
    }

    private static bool HasCell(Field field, int x, int y) =>
        x >= 0 && y >= 0 && x < field.widthX && y < field.heightY && field.CellsMatrix[y, x] is { IsEmpty: false };

    private void Clear()
    {
        foreach (var view in _views)
            view.Dispose();
        _views.Clear();
        _byCell.Clear();
        _receivers.Clear();
        _gridLines.Clear();
        _backs?.Dispose();
        _backs = null;
        _field = null;
    }
}
