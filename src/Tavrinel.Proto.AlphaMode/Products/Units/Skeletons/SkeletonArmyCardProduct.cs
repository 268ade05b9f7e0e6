using System.Numerics;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>
/// The Skeleton Army: a group of slots. Set up, it takes one skeleton from the pool per slot, with the skeleton
/// table's row at the card's level (the army's own stats record is not read), gray and without colliders, as the drag
/// preview shows them. Played, every skeleton whose cell lies inside the field on a coloured cell is handed to the
/// field view and played in the side's colour; the others go back to the pool; then the army's own object goes.
/// An army stopped before it was played (a drag preview) hands its skeletons back.
/// </summary>
public sealed class SkeletonArmyCardProduct : CardProduct<SkeletonArmyCardStatsData>
{
    private readonly List<Skeleton> _skeletons = new(16);
    private SkeletonPool? _pool;
    private CardStatsDataProvider? _stats;
    private FieldViewProvider? _fieldViews;

    /// <summary>The slots, relative to the army.</summary>
    public IReadOnlyList<Vector2> skeletonPositions { get; set; } = [Vector2.Zero];

    public IReadOnlyList<Skeleton> Skeletons => _skeletons;

    /// <summary>The skeletons the last play put on the field.</summary>
    public int PlayedAmount { get; private set; }

    [Inject]
    public void ConstructArmy(SkeletonPool pool, CardStatsDataProvider stats, FieldViewProvider fieldViews)
    {
        _pool = pool;
        _stats = stats;
        _fieldViews = fieldViews;
    }

    public override void SetPlayedState(bool played)
    {
        foreach (var skeleton in _skeletons)
            skeleton.SetPlayedState(played);
    }

    protected override void SetupInternal(Card card)
    {
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        ReturnSkeletons();
        var pool = _pool ?? throw new InvalidOperationException($"{this} was not given the skeleton pool");
        var row = SkeletonStatsRow(_stats, card.Level);
        foreach (var slot in skeletonPositions)
        {
            var skeleton = pool.Get(SceneObject);
            skeleton.Transform.LocalPosition = new Vector3(slot, 0f);
            skeleton.Transform.LocalRotation = Quaternion.Identity;
            _skeletons.Add(skeleton);
        }
        foreach (var skeleton in _skeletons)
        {
            skeleton.SetupInternal(row, card.ColorGroup, card.Level);
            skeleton.SetupStyle(0, null);
        }
        SetPlayedState(false);
    }

    protected override void PlayInternal()
    {
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        var parent = SceneObject.Parent ?? _fieldViews?.Instance?.SceneObject;
        PlayedAmount = 0;
        for (var i = 0; i < _skeletons.Count; i++)
        {
            var skeleton = _skeletons[i];
            skeleton.Transform.LocalPosition = new Vector3(skeletonPositions[i], 0f);
            skeleton.Transform.LocalRotation = Quaternion.Identity;
            if (!CanStandOn(skeleton))
            {
                skeleton.ForceDeath();
                continue;
            }
            if (parent is not null)
                skeleton.SceneObject.SetParent(parent, worldPositionStays: true);
            skeleton.SetPlayedState(true);
            skeleton.PlayInternal();
            skeleton.SetupStyle(Card.ColorGroup, null);
            PlayedAmount++;
        }
        _skeletons.Clear();
        World.Destroy(SceneObject);
    }

    protected override void StopInternal() => ReturnSkeletons();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnSkeletons();
    }

    /// <summary>The row of the skeleton table for a level (clamped to the table).</summary>
    public static SkeletonStats SkeletonStatsRow(CardStatsDataProvider? stats, int level)
    {
        var table = (stats ?? throw new InvalidOperationException("No stats tables were given")).Data.skeletonStats;
        if (table.Count == 0)
            throw new InvalidOperationException("The stats tables hold no skeletonStats rows");
        return table[Math.Clamp(level, 0, table.Count - 1)];
    }

    /// <summary>A skeleton may stand where its cell is inside the grid, exists and is not gray.</summary>
    private bool CanStandOn(Skeleton skeleton)
    {
        if (_fieldViews?.Instance is not { IsDestroyed: false } view || FieldProvider.Instance is not { } field)
            return true;
        var index = view.PointToIndex(skeleton.Transform.Position, negateY: true);
        if (!field.IsInBounds(index))
            return false;
        var cell = field.CellsMatrix[index.y, index.x];
        return cell is { IsEmpty: false } && cell.ColorId != CardColorConstants.GrayColor;
    }

    private void ReturnSkeletons()
    {
        foreach (var skeleton in _skeletons)
        {
            if (!skeleton.IsSpawned || skeleton.IsDestroyed)
                continue;
            // Out of the army's object first, so that its destruction does not take the pooled skeleton with it.
            if (SceneObject.Parent is { IsDestroyed: false } parent)
                skeleton.SceneObject.SetParent(parent, worldPositionStays: false);
            _pool?.Release(skeleton);
        }
        _skeletons.Clear();
    }
}

/// <summary>The hexagonal slot layout of the army template: circles of radius r packed inside a circle of radius R.</summary>
public static class SkeletonCircleSpawner
{
    public static List<Vector2> CalculateCirclePositions(float radiusOfArea, float radiusOfCircle)
    {
        var result = new List<Vector2>();
        if (radiusOfCircle <= 0f || radiusOfArea <= 0f)
            return result;
        var a = 2 * (int)MathF.Floor(radiusOfArea / (2f * radiusOfCircle));
        var b = 2 * (int)MathF.Floor(radiusOfArea / (radiusOfCircle * 1.7320508f));
        for (var i = -a; i <= a; i++)
        {
            for (var j = -b; j <= b; j++)
            {
                var x = i * radiusOfCircle * 1.5f;
                var y = j * radiusOfCircle * 1.7320508f + (i % 2) * radiusOfCircle * 0.8660254f;
                var p = new Vector2(x, y);
                if (p.Length() + radiusOfCircle <= radiusOfArea)
                    result.Add(p);
            }
        }
        return result;
    }
}
