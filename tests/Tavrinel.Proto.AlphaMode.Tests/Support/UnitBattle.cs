using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// A battle's field in the whole game, for products: the real Alpha container in level 1, a prepared field with its
/// view, and plays through the real executor at chosen cells. The opponent's bot keeps still: the products tested
/// are the only ones on the field.
/// </summary>
public sealed class UnitBattle : IDisposable
{
    private readonly TempFolder _data = new();

    public UnitBattle()
    {
        Run = new GameRun(_data.Path, idleBot: true);
        Alpha = Run.Host.Resolve<ModeContextHolderProvider>().GetBy(GameModeType.Alpha).Container;
        Run.RunUntil(() => Run.Modes.HasCurrentMode && Run.State == LevelStateType.Started, "in level 1");
        Field = Alpha.Resolve<BattleFieldPreparation>().PrepareForCurrentLevel();
        View = Alpha.Resolve<DiFactory>().Instantiate<FieldView>(FieldView.Template)!;
        View.Setup(Field);
    }

    public GameRun Run { get; }
    public DiContainer Alpha { get; }
    public Field Field { get; }
    public FieldView View { get; }
    public TargetsProvider Targets => Alpha.Resolve<TargetsProvider>();
    public PhysicsWorld2D Physics => Alpha.Resolve<PhysicsWorld2D>();
    public PlayerUnitAttackersProvider PlayerUnits => Alpha.Resolve<PlayerUnitAttackersProvider>();
    public double Time => Run.Host.Resolve<Mirelth.Engine.Timing.IGameTime>().Time;

    /// <summary>A card of the collection (or the neutral card) for the side, at the level.</summary>
    public Card Card(CardId id, int colorGroup, int upgrades = 0)
    {
        var factory = Alpha.Resolve<CardFactory>();
        var card = id == CardId.ChaosLord ? factory.CreateNeutralCard(id, upgrades)! : factory.CreateCard(id, upgrades)!;
        card.ColorGroup = colorGroup;
        return card;
    }

    /// <summary>Plays the card at the cell exactly, whatever its colour (a scripted play).</summary>
    public T Place<T>(Card card, GridIndex cell) where T : CardProduct
    {
        Alpha.Resolve<ICardExecutor>().BrutePlay(card, null, cell, card.ColorGroup, out var product, ignoreLayout: true);
        return (T)product!;
    }

    /// <summary>Two cells in one row, <paramref name="gap"/> columns apart, both inside the grid and not empty.</summary>
    public (GridIndex Left, GridIndex Right) CellsApart(int gap)
    {
        // Away from the walls around the field, which a unit on an edge cell touches, where the field is wide enough.
        return Find(awayFromWalls: true) ?? Find(awayFromWalls: false) ?? throw new InvalidOperationException("No two cells that far apart in a row");

        (GridIndex, GridIndex)? Find(bool awayFromWalls)
        {
            foreach (var cell in Field.Cells)
            {
                var other = new GridIndex(cell.index.x + gap, cell.index.y);
                if (Field.IsInBounds(other) && Field.CellsMatrix[other.y, other.x] is not null && cell.index.y > 2 && cell.index.y < Field.heightY - 3
                    && (!awayFromWalls || (cell.index.x > 0 && other.x < Field.widthX - 1)))
                    return (cell.index, other);
            }
            return null;
        }
    }

    public ElixirBar FullBar()
    {
        var bar = Alpha.Resolve<ElixirBarFactory>().Create();
        bar.AddElixir(10f);
        return bar;
    }

    public void Frames(int count) => Run.Host.RunFrames(count);

    /// <summary>What the level-ending step does to products: stop all, clear targets, destroy the view's children.</summary>
    public void EndBattle()
    {
        var products = new List<CardProduct>();
        View.SceneObject.GetComponentsInChildren(products, includeInactive: true);
        foreach (var product in products)
            product.Stop();
        Targets.ClearAllTargets();
        foreach (var product in products)
            Run.Host.World.Destroy(product.SceneObject);
        Frames(1);
    }

    /// <summary>Sum of the unit counts of every cell, for a colour.</summary>
    public int UnitCount(int colorId)
    {
        var total = 0;
        foreach (var cell in Field.Cells)
            total += cell.GetUnitsOnCell(colorId);
        return total;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void Dispose()
    {
        Run.Dispose();
        _data.Dispose();
    }
}

public static class UnitBattleExtensions
{
    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> (500 by default).</summary>
    public static void RunUntil(this UnitBattle battle, Func<bool> condition, string what, int limit = 500)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return;
            battle.Frames(1);
        }
        throw new Xunit.Sdk.XunitException("Never " + what);
    }
}
