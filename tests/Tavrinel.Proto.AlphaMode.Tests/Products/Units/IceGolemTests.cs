/*
 * Runs an Ice Golem through a real battle to check its collider from play to death. PlaceGolem
 * puts a red golem on a cell; the tests then query the physics world as each side, let a blue
 * Crusher strike it, or kill it directly. Death acts in two stages: targets and colliders change
 * at once, while pooling and leaving the physics world are checked after one more frame.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The Ice Golem's body in the real game: on once played, on its side's receiver layer, reached by area attacks.</summary>
[Collection(GameRunCollection.Name)]
public sealed class IceGolemTests : IDisposable
{
    /// <summary>
    /// Built anew for each test and ended by Dispose, so units and logs from one battle can't reach
    /// the next test.
    /// </summary>
    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// The card is made from the golem's template name rather than looked up by card id, and it is
    /// red, so blue is the opponent in these tests.
    /// </summary>
    private IceGolemCardProduct PlaceGolem(GridIndex cell) =>
        _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false), cell);

    [Fact]
    public void A_played_golem_has_a_body_on_its_receiver_layer_that_an_opponents_area_query_finds()
    {
        var (left, _) = _battle.CellsApart(3);
        var golem = PlaceGolem(left);
        var collider = Assert.Single(golem.CollidersOnChildrenAndSelf);
        Assert.True(collider.Enabled);
        Assert.Equal(8, collider.Layer);
        Assert.True(golem.GetComponent<ProductBody>()!.IsInWorld);

        var found = new Collider2D?[8];
        // The query fills the buffer from the front and returns how many entries it wrote, so only
        // the first count entries belong to it.
        var count = _battle.Physics.OverlapCircle(golem.TransformPosition, 0.1f, AreaAttack.DefaultFilter(CardColorConstants.BlueColor), found);
        Assert.Contains(collider, found.Take(count));
        // The same buffer is used again and may still hold the collider from the first query;
        // without Take(count) that leftover could fail the check.
        count = _battle.Physics.OverlapCircle(golem.TransformPosition, 0.1f, AreaAttack.DefaultFilter(CardColorConstants.RedColor), found);
        Assert.DoesNotContain(collider, found.Take(count));
    }

    [Fact]
    public void A_crushers_strike_lands_on_a_golem_beside_it_once_with_its_damage()
    {
        var (left, right) = _battle.CellsApart(2);
        var crusher = _battle.Place<CrusherCardProduct>(_battle.Card(CardId.Crusher, CardColorConstants.BlueColor), left);
        // The golem goes on the very next column, not on the right cell that CellsApart offers, so
        // that it stands beside the Crusher.
        var golem = PlaceGolem(new GridIndex(left.x + 1, left.y)).entity!;
        _ = right;

        _battle.RunUntil(() => crusher.StrikesMade > 0, "struck");

        // The run stops at the first strike, so an exact loss of one damage value shows that the
        // strike hit once and not once per collider or frame.
        Assert.Equal(golem.MaxHealth - crusher.ConcreteCard.ConcreteStatsData.damage, golem.Health);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_golem_that_dies_leaves_the_targets_and_its_body_goes()
    {
        var (left, _) = _battle.CellsApart(3);
        var golem = PlaceGolem(left);
        var body = golem.GetComponent<ProductBody>()!;
        golem.entity!.Die(Tavrinel.Proto.AlphaMode.Battle.Targets.Hit.EmptyHit, false);

        // Checked before a frame runs: leaving the targets and switching off the colliders must
        // happen inside Die itself.
        Assert.DoesNotContain(golem, _battle.Targets.RedTargets);
        Assert.All(golem.CollidersOnChildrenAndSelf, c => Assert.False(c.Enabled));
        _battle.Frames(1);
        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(golem.IsPooled);
        Assert.False(golem.SceneObject.ActiveInHierarchy);
        Assert.False(body.IsInWorld);
    }
}
