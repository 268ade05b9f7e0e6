using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// Four solid boxes on the walls layer closing the field's grid on every side, so that every projectile ends or
/// bounces back instead of leaving the arena (a cannon ball bounces off them, the Gun's ball bursts on them, a
/// cart bullet ends there). They belong to no receiver: a hit on them lands nowhere. Built with the field view's
/// cells and removed with them. Main thread only.
/// </summary>
public sealed class FieldBoundaryWalls : IDisposable
{
    /// <summary>How thick each wall is, in cells; thick enough that no fast projectile steps through it.</summary>
    public const float ThicknessInCells = 2f;

    private readonly PhysicsWorld2D _physics;
    private readonly BoxCollider2D[] _walls;

    /// <param name="gridMin">World point of the grid's outer corner at the smallest x and y.</param>
    /// <param name="gridMax">World point of the grid's outer corner at the largest x and y.</param>
    public FieldBoundaryWalls(PhysicsWorld2D physics, Vector2 gridMin, Vector2 gridMax, float cellSize)
    {
        _physics = physics ?? throw new ArgumentNullException(nameof(physics));
        var t = ThicknessInCells * cellSize;
        var width = gridMax.X - gridMin.X;
        var height = gridMax.Y - gridMin.Y;
        var midX = (gridMin.X + gridMax.X) / 2f;
        var midY = (gridMin.Y + gridMax.Y) / 2f;
        _walls =
        [
            Wall(new Vector2(midX, gridMax.Y + t / 2f), new Vector2(width + 2f * t, t)),
            Wall(new Vector2(midX, gridMin.Y - t / 2f), new Vector2(width + 2f * t, t)),
            Wall(new Vector2(gridMin.X - t / 2f, midY), new Vector2(t, height)),
            Wall(new Vector2(gridMax.X + t / 2f, midY), new Vector2(t, height)),
        ];
        foreach (var wall in _walls)
            _physics.Add(wall);
    }

    /// <summary>Top, bottom, left, right.</summary>
    public IReadOnlyList<BoxCollider2D> Colliders => _walls;

    /// <summary>The walls around the grid of <paramref name="field"/> as <paramref name="view"/> places its cells.</summary>
    public static FieldBoundaryWalls Around(Field field, FieldView view, PhysicsWorld2D physics)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(view);
        var half = view.CellSize / 2f;
        var first = view.GetPosition(new GridIndex(0, 0));
        var last = view.GetPosition(new GridIndex(Math.Max(0, field.widthX - 1), Math.Max(0, field.heightY - 1)));
        var min = new Vector2(MathF.Min(first.X, last.X) - half, MathF.Min(first.Y, last.Y) - half);
        var max = new Vector2(MathF.Max(first.X, last.X) + half, MathF.Max(first.Y, last.Y) + half);
        return new FieldBoundaryWalls(physics, min, max, view.CellSize);
    }

    public void Dispose()
    {
        foreach (var wall in _walls)
        {
            if (wall.World is not null)
                _physics.Remove(wall);
        }
    }

    private static BoxCollider2D Wall(Vector2 center, Vector2 size) =>
        new(size) { Position = center, Layer = LayerMaskConstants.MaskToLayer(LayerMaskConstants.Walls) };
}
