using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;
using Tavrinel.Proto.AlphaMode.Products.Buildings.DualRayGun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Gun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Mortar;
using Tavrinel.Proto.AlphaMode.Products.Buildings.XBow;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// A headless battle of the game's runner (no bot plays) in which a test puts products of either side on the field
/// through the real card executor, lets the seconds run and ends the level as the game does.
/// </summary>
public sealed class BuildingBattle : IDisposable
{
    public const float Step = 0.02f;

    public BuildingBattle(int seed = 21, int level = 4)
    {
        Runner = Battles.Start(seed, level, out var logs);
        Logs = logs;
    }

    public BattleRunner Runner { get; }

    public LogLines Logs { get; }

    public DiContainer Mode => Runner.Mode;

    public Field Field => Runner.Field;

    public FieldView View => Mode.Resolve<FieldViewProvider>().Current;

    public TargetsProvider Targets => Mode.Resolve<TargetsProvider>();

    public T Resolve<T>() where T : class => Mode.Resolve<T>();

    /// <summary>A battle copy of the player's collection card, held by <paramref name="colorGroup"/>.</summary>
    public Card Card(CardId id, int colorGroup)
    {
        var card = Mode.Resolve<PlayerCardsController>().GetPlayerCardBy(id)!.GetCardCopy();
        card.ColorGroup = colorGroup;
        return card;
    }

    /// <summary>Plays the card through the executor (no elixir asked) at the fit nearest <paramref name="index"/>.</summary>
    public T Play<T>(CardId id, int colorGroup, GridIndex index) where T : CardProduct
    {
        CardProduct? product = null;
        var played = false;
        Runner.OnMainThread(() => { played = Mode.Resolve<ICardExecutor>().BrutePlay(Card(id, colorGroup), null, index, colorGroup, out product); });
        Assert.True(played, $"{id} could not be played near {index}");
        return Assert.IsAssignableFrom<T>(product);
    }

    /// <summary>The first column from the second on with no gray cell (which would stop what rolls along it).</summary>
    public int ClearColumn() => Enumerable.Range(1, Field.widthX - 1)
        .First(x => Enumerable.Range(0, Field.heightY).All(y => Field.GetCell(new GridIndex(x, y)) is var cell && (cell.IsEmpty || cell.ColorId != CardColorConstants.GrayColor)));

    /// <summary>A cell of the side's colour in a clear column, next to the other side's territory.</summary>
    public GridIndex FrontCell(int colorGroup)
    {
        var column = ClearColumn();
        var rows = Enumerable.Range(0, Field.heightY).Where(y => Field.GetCell(new GridIndex(column, y)).ColorId == colorGroup).ToList();
        // Blue holds the rows of the higher indexes (the bottom); its front is its smallest row, and the footprint
        // reaches one row up, so the placement row is one below.
        return colorGroup == CardColorConstants.BlueColor ? new GridIndex(column, rows.Min() + 1) : new GridIndex(column + 1, rows.Max());
    }

    /// <summary>A cell of blue's in a clear column, as far back from the front as a building fits.</summary>
    public GridIndex BackCell() => new(ClearColumn(), Field.heightY - 2);

    /// <summary>Runs whole fixed steps for <paramref name="seconds"/> of game time.</summary>
    public void Seconds(double seconds) => Runner.Step((int)Math.Round(seconds / Step));

    /// <summary>Ends the level as a win does: the ending state, then the level-ending step, over some frames.</summary>
    public void EndLevel()
    {
        _ = Runner.OnMainThread(() => Mode.Resolve<ILevelStateController>().LevelCompleting());
        Runner.Host.RunFrames(60);
    }

    public int LiveProjectiles =>
        Resolve<CannonBallPool>().CountActive + Resolve<GunBallPool>().CountActive + Resolve<MortarShellPool>().CountActive + Resolve<CartBulletPool>().CountActive
        + Resolve<RayBulletPool>().CountActive + Resolve<XBowBoltPool>().CountActive;

    public int AllTargets
    {
        get
        {
            var targets = Targets;
            return targets.BlueTargets.Count + targets.RedTargets.Count + targets.NeutralTargets.Count;
        }
    }

    public IReadOnlyList<Entity> Entities => Resolve<EntitiesProvider>().Entities;

    public void Dispose() => Runner.Dispose();
}
