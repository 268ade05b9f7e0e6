/*
 * Builds worlds, colliders and bodies for the physics tests and advances or queries them in one
 * call. Circle and Box return colliders that belong to no world until the test adds them, whereas
 * Ball adds its body and collider itself. The test classes import these helpers statically.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Physics2D;
using Xunit;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>Shorthands for building small worlds in tests.</summary>
internal static class PhysicsFixture
{
    public static PhysicsWorld2D World(PhysicsSettings2D? settings = null, ILogger<PhysicsWorld2D>? logger = null) =>
        new(logger ?? NullLogger<PhysicsWorld2D>.Instance, settings);

    public static CircleCollider2D Circle(float x, float y, float radius, int layer = 0) =>
        new(radius) { Position = new Vector2(x, y), Layer = layer };

    /// <summary>
    /// The angle goes into the collider's own Angle and leaves Rotation alone; width and height are
    /// full sizes.
    /// </summary>
    public static BoxCollider2D Box(float x, float y, float width, float height, float angle = 0f, int layer = 0) =>
        new(new Vector2(width, height)) { Position = new Vector2(x, y), Angle = angle, Layer = layer };

    /// <summary>A dynamic body at (x, y) carrying a circle of <paramref name="radius"/>, both added to the world.</summary>
    public static Rigidbody2D Ball(this PhysicsWorld2D world, float x, float y, float radius, Vector2 velocity = default, int layer = 0, float bounciness = 0f)
    {
        var body = new Rigidbody2D { Position = new Vector2(x, y) };
        // The collider gets the body's position before the two are joined, so it sits centred on
        // the body.
        body.Attach(new CircleCollider2D(radius) { Position = new Vector2(x, y), Layer = layer, Bounciness = bounciness });
        world.Add(body);
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// The tolerance bounds the distance between the points, not each component. A NaN in either
    /// vector fails, as the comparison is then false.
    /// </summary>
    public static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Steps(this PhysicsWorld2D world, int count, float dt = 0.02f)
    {
        for (var i = 0; i < count; i++)
            world.Step(dt);
    }

    /// <summary>
    /// The inner call passes an array where this overload takes an int, so it binds to the world's
    /// span method and doesn't recurse. The result is a trimmed copy holding at most capacity
    /// colliders.
    /// </summary>
    public static Collider2D?[] OverlapCircle(this PhysicsWorld2D world, Vector2 center, float radius, LayerMask mask, int capacity = 32)
    {
        var buffer = new Collider2D?[capacity];
        var count = world.OverlapCircle(center, radius, mask, buffer);
        return buffer[..count];
    }
}
