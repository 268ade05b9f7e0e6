/*
 * Exercises the guards of the physics world, its shapes, its bodies and its settings: a bad value
 * or a wrong owner has to throw in the very call that passes it in. Bad numbers must give
 * ArgumentOutOfRangeException and ownership mistakes InvalidOperationException, and Assert.Throws
 * accepts the exact type only, not a derived one. The ownership tests build up state step by step,
 * so the order of their Add and Attach calls matters.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>Values that would corrupt the world are refused where they come in.</summary>
public class ValidationTests
{
    /// <summary>
    /// NaN needs its own row because comparisons such as dt &lt;= 0 are false for it, and infinity
    /// because it does pass a test for being above zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_must_last_a_finite_time_above_zero(float dt)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => World().Step(dt));
    }

    [Fact]
    public void Shapes_and_poses_must_be_finite_and_sizes_not_negative()
    {
        // Neither collider joins a world, so the setters themselves have to do the checking.
        var circle = new CircleCollider2D();
        var box = new BoxCollider2D();
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Position = new Vector2(float.NaN, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Rotation = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector2(1, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Angle = float.NaN);
        // 1.5 is finite and positive, so this shows that bounciness has an upper limit too.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Bounciness = 1.5f);
        // Queries take their sizes as plain arguments, not through a collider's setters, so they
        // need checks of their own.
        Assert.Throws<ArgumentOutOfRangeException>(() => World().OverlapCircle(Vector2.Zero, -1, LayerMask.Everything, new Collider2D?[1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => World().OverlapBox(Vector2.Zero, new Vector2(-1, 1), 0, LayerMask.Everything, new Collider2D?[1]));
    }

    [Fact]
    public void Body_properties_must_make_physical_sense()
    {
        var body = new Rigidbody2D();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.LinearDrag = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Velocity = new Vector2(float.NaN, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(new Vector2(0, float.PositiveInfinity)));
        // C# casts any int to an enum without checking it, so the setter has to refuse the unknown
        // value.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.BodyType = (RigidbodyType2D)7);
    }

    [Fact]
    public void Bad_settings_are_refused_when_the_world_is_made()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => World(new PhysicsSettings2D { CellSize = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => World(new PhysicsSettings2D { SolverIterations = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => World(new PhysicsSettings2D { MaxSubsteps = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => World(new PhysicsSettings2D { ContactOffset = -1 }));
    }

    [Fact]
    public void Colliders_and_bodies_belong_to_one_world_and_one_body_at_a_time()
    {
        var world = World();
        var other = World();
        var collider = world.Add(Circle(0, 0, 1));
        Assert.Throws<InvalidOperationException>(() => world.Add(collider));
        Assert.Throws<InvalidOperationException>(() => other.Add(collider));

        // The body is now in the first world, so neither the other world nor a collider living
        // there may be joined to it.
        var body = world.Add(new Rigidbody2D());
        Assert.Throws<InvalidOperationException>(() => other.Add(body));
        var foreign = other.Add(Circle(0, 0, 1));
        Assert.Throws<InvalidOperationException>(() => body.Attach(foreign));

        // Attaching works here because body and collider are in the same world; from then on the
        // collider has an owner, and a second body is refused.
        body.Attach(collider);
        var second = new Rigidbody2D();
        Assert.Throws<InvalidOperationException>(() => second.Attach(collider));

        var loose = new Rigidbody2D();
        var looseCollider = new CircleCollider2D();
        loose.Attach(looseCollider);
        Assert.Throws<InvalidOperationException>(() => world.Add(looseCollider)); // add its body instead
        // Adding the body brings its attached collider along, which is why the collider's World is
        // set without an Add of its own.
        world.Add(loose);
        Assert.Same(world, looseCollider.World);
    }

    [Fact]
    public void Removed_colliders_can_be_added_again_and_get_a_new_id()
    {
        var world = World();
        var collider = world.Add(Circle(0, 0, 1));
        world.Add(Circle(5, 5, 1));

        world.Remove(collider);
        world.Add(collider);

        // Ids count up from 0 and are not reused: the first two adds took 0 and 1, so the third
        // gives 2 although 0 was freed.
        Assert.Equal(2, collider.Id);
        Assert.Same(collider, world.OverlapPoint(Vector2.Zero, LayerMask.Everything));
    }
}
