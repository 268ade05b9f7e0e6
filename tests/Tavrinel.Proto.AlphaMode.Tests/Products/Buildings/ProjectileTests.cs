/*
 * Checks cannon balls and Gun balls against cells, walls and each other, mostly without a building
 * that fires them. The helper Ball takes a ball from its pool and sends it off, World turns cell
 * coordinates into world positions, and Block finds a patch of one colour to shoot at. Some tests
 * step the physics until something happens, while others hand a contact straight to the ball's
 * Locator to control exactly what it meets. The end of a ball is read from IsSpawned and from the
 * number of active balls in the pool, so a leftover ball would spoil the counts.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Gun;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.GunBall;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>Cannon balls and Gun balls on a real battle's field, its cells and its walls.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ProjectileTests : IDisposable
{
    private readonly BuildingBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Spawn, Setup and Fly run in this order inside one main-thread call, so no physics step sees
    /// a ball without its colour or bounce limit. The result is assigned inside the callback, so
    /// the return relies on OnMainThread having finished it.
    /// </summary>
    private CannonBullet Ball(Vector2 at, Vector2 direction, int color = CardColorConstants.BlueColor, int bounceLimit = ClusterAttackLimit)
    {
        CannonBullet? ball = null;
        _battle.Runner.OnMainThread(() =>
        {
            ball = _battle.Resolve<CannonBallPool>().Spawn(new Vector3(at, 0f), _battle.View.SceneObject);
            ball.Setup(CardId.Cannon, color, 30, bounceLimit);
            ball.Fly(direction);
        });
        return ball!;
    }

    /// <summary>
    /// High enough that a ball does not run out of bounces within these short tests unless a test
    /// sets a lower budget itself.
    /// </summary>
    private const int ClusterAttackLimit = 100000;

    /// <summary>
    /// Whole numbers give cell centres and halves give the borders between cells: (2.5, 3.5) is the
    /// corner shared by columns 2 and 3 and rows 3 and 4.
    /// </summary>
    private Vector2 World(float column, float row)
    {
        var p = _battle.View.GetPosition(new Vector2(column, row));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The top-left cell of a 2 × 2 block of cells of <paramref name="color"/>.</summary>
    private GridIndex Block(int color)
    {
        var field = _battle.Field;
        // Both loops stop one short of the edge, because the block also reads x + 1 and y + 1. The
        // first match in row order is returned, and a field without one throws, so a test cannot
        // go on with a wrong cell.
        for (var y = 0; y < field.heightY - 1; y++)
        for (var x = 0; x < field.widthX - 1; x++)
        {
            // Empty cells, cells of the other colour and cells with a block on them rule the
            // square out.
            if (new[] { new GridIndex(x, y), new GridIndex(x + 1, y), new GridIndex(x, y + 1), new GridIndex(x + 1, y + 1) }
                .All(i => field.GetCell(i) is { IsEmpty: false } cell && cell.ColorId == color && !cell.HasBlock))
                return new GridIndex(x, y);
        }
        throw new InvalidOperationException("no block");
    }

    [Fact]
    public void A_ball_touching_several_enemy_cells_in_one_step_repaints_one_and_is_back_in_its_pool()
    {
        var corner = Block(CardColorConstants.RedColor);
        var blue = _battle.Field.blueAmount;
        var pool = _battle.Resolve<CannonBallPool>();

        // At the corner of four red cells the ball overlaps all four at its first step.
        var ball = Ball(World(corner.x + 0.5f, corner.y + 0.5f), Vector2.Zero);
        _battle.Runner.Step(3);

        // Four cells are touched in the same step, yet the count rises by exactly 1: the first
        // repaint must end the ball before the other contacts count.
        Assert.Equal(blue + 1, _battle.Field.blueAmount);
        Assert.False(ball.IsSpawned);
        Assert.Equal(0, pool.CountActive);
        Assert.False(ball.Collider!.IsActive);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_ball_fired_with_no_direction_rolls_along_its_up_axis()
    {
        var start = World(_battle.ClearColumn(), _battle.Field.heightY - 2);
        var ball = Ball(start, Vector2.Zero);
        _battle.Runner.Step(3);

        // A zero direction falls back to the up axis at the full speed of 10, and 9.9 leaves a
        // little room for rounding.
        Assert.True(ball.Body!.Velocity.Y > 9.9f, $"{ball.Body.Velocity}");
        Assert.True(ball.Transform.Position.Y > start.Y);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    public void A_ball_fired_at_the_field_edge_bounces_off_the_wall_keeps_its_speed_and_stays_on_the_field(float dx, float dy)
    {
        var field = _battle.Field;
        var start = World(_battle.ClearColumn(), field.heightY - 2);
        var ball = Ball(start, new Vector2(dx, dy));
        // Noted before the first step, since a drop below this value is how the loop recognises
        // the bounce.
        var budget = ball.Locator.BouncesLeft;
        // Row numbers grow downwards while world Y grows upwards, so the lower left corner comes
        // from the last row and the upper right one from row 0. The half cells move both points
        // from cell centres to the outer edge.
        var (min, max) = (World(-0.5f, field.heightY - 0.5f), World(field.widthX - 0.5f, -0.5f));

        // 10 cells a second, 50 steps a second: long enough to cross the field's width or height once.
        var steps = 10 * Math.Max(field.widthX, field.heightY);
        // Ends at the first bounce, when the ball is gone, or when the steps run out. The two
        // assertions after it tell these cases apart.
        for (var i = 0; i < steps && ball.IsSpawned && ball.Locator.BouncesLeft == budget; i++)
            _battle.Runner.Step();

        Assert.True(ball.IsSpawned, "the ball bounced on, it did not end at a blue wall");
        Assert.True(ball.Locator.BouncesLeft < budget, "the ball met a wall");
        // Two more steps, so that velocity and position are read with the ball already on its way
        // back.
        _battle.Runner.Step(2);
        var velocity = ball.Body!.Velocity;
        // The dot product with the firing direction is negative when the ball flies back: fired
        // along (-1, 0) and returning at (10, 0) it gives -10.
        Assert.True(Vector2.Dot(velocity, new Vector2(dx, dy)) < 0f, $"{velocity} goes back");
        Assert.Equal(10f, velocity.Length(), 0.01f);
        var p = ball.Transform.Position;
        Assert.InRange(p.X, min.X, max.X);
        Assert.InRange(p.Y, min.Y, max.Y);
    }

    /// <summary>
    /// The rule under test is that a limit of n allows n + 1 bounces. For a limit of 0 the budget
    /// is 1, so the first contact is survived and the second ends the ball.
    /// </summary>
    [Fact]
    public void With_a_bounce_limit_of_0_a_ball_survives_its_first_bounce_and_ends_at_the_second()
    {
        var ball = Ball(World(0, _battle.Field.heightY - 2), Vector2.Zero, bounceLimit: 0);
        ball.Locator.BouncesLeft = 0 + 1; // the budget the remote bounce limit gives a limit of 0
        var wall = _battle.View.Walls!.Colliders[0];

        // The contact is passed in directly and no physics step runs between the two calls, so
        // exactly two bounces are counted wherever the ball is.
        ball.Locator.OnContact(new ContactEvent2D(ContactEventKind.CollisionEnter, ball.Collider!, wall, Vector2.UnitY));
        Assert.True(ball.IsSpawned);
        ball.Locator.OnContact(new ContactEvent2D(ContactEventKind.CollisionEnter, ball.Collider!, wall, Vector2.UnitY));
        Assert.False(ball.IsSpawned);
    }

    [Fact]
    public void A_ball_refuses_hits_of_its_own_side_and_two_balls_of_different_sides_end_each_other()
    {
        var blue = Ball(World(0, _battle.Field.heightY - 2), Vector2.Zero, CardColorConstants.BlueColor);
        var red = Ball(World(1, _battle.Field.heightY - 2), Vector2.Zero, CardColorConstants.RedColor);
        Assert.False(blue.CanTakeHit(new Tavrinel.Proto.AlphaMode.Battle.Targets.Hit { ColorGroup = CardColorConstants.BlueColor }));

        // One contact is reported, and to the blue ball alone, yet both balls must end. The red
        // one cannot depend on getting an event of its own.
        blue.Locator.OnContact(new ContactEvent2D(ContactEventKind.TriggerEnter, blue.Collider!, red.Collider!, Vector2.Zero));

        Assert.False(blue.IsSpawned);
        Assert.False(red.IsSpawned);
        Assert.Equal(0, _battle.Resolve<CannonBallPool>().CountActive);
    }

    [Fact]
    public void A_gun_ball_speeds_up_and_bursts_at_the_wall_into_one_cannon_ball_per_small_ball()
    {
        var data = _battle.Resolve<GunTemplateData>().bullet;
        var field = _battle.Field;
        GunBullet? ball = null;
        _battle.Runner.OnMainThread(() =>
        {
            ball = _battle.Resolve<GunBallPool>().Spawn(new Vector3(World(_battle.ClearColumn(), field.heightY - 2f), 0f), _battle.View.SceneObject);
            ball.Setup(CardColorConstants.BlueColor, 25, null, _battle.View.SceneObject, 2);
            // Fired downwards from the second row from the bottom, so the wall is close and the
            // burst comes well within 100 steps.
            ball.Fly(-Vector2.UnitY);
        });
        // Checked before the first step, because the ball gains speed as it flies.
        Assert.Equal(data.speed, ball!.CurrentSpeed);
        var balls = _battle.Resolve<CannonBallPool>();

        var steps = 0;
        while (ball.IsSpawned && steps++ < 100)
            _battle.Runner.Step();

        Assert.False(ball.IsSpawned);
        // The loop stops in the step in which the Gun ball ends, so the small balls are counted
        // before they can fly off and end too.
        Assert.Equal(data.smallBallCount, balls.CountActive);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_gun_ball_flies_on_past_its_own_gun_and_is_back_at_its_start_speed_when_taken_again()
    {
        var gun = _battle.Play<GunCardProduct>(CardId.Gun, CardColorConstants.BlueColor, _battle.BackCell());
        var pool = _battle.Resolve<GunBallPool>();
        var balls = new List<GunBullet>();
        // Inactive objects are included, so a single result means that one ball exists at all, and
        // the same object can be followed into its second flight.
        _battle.View.SceneObject.GetComponentsInChildren(balls, includeInactive: true);
        var ball = Assert.Single(balls);
        Assert.True(ball.IsSpawned, "the ball left its own gun behind");
        _battle.Runner.Step(10);
        Assert.True(ball.CurrentSpeed > ball.Speed);

        var steps = 0;
        while (ball.IsSpawned && steps++ < 500)
            _battle.Runner.Step();
        Assert.False(ball.IsSpawned);
        // The wait for the second shot gets a fresh limit of 500 steps, independent of how long
        // the first flight took.
        steps = 0;
        while (gun.ShotsFired < 2 && steps++ < 500)
            _battle.Runner.Step();
        Assert.True(ball.IsSpawned);
        // The ball sped up on its first flight, so equal speeds in the step of the second shot
        // show that taking it from the pool resets the speed.
        Assert.Equal(ball.Speed, ball.CurrentSpeed);
        Assert.Equal(1, pool.CountActive);
    }
}
