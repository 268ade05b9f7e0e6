/*
 * Checks how ProductBody keeps a scene object and its colliders in step within the physics world.
 * Without a dynamic body the object leads and the colliders follow at FixedUpdate; with one, the
 * body leads and the object follows. Tests drive Scenes and Physics by hand, so the order of
 * FixedUpdate and Step decides what is copied where, and FoundAt probes the world for the outcome.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Physics;

public sealed class ProductBodyTests
{
    private readonly BattleWorld _world = new();
    private readonly Collider2D?[] _found = new Collider2D?[8];

    /// <summary>
    /// Searches all layers and includes triggers, so a count of 0 means no collider is there at
    /// all, not that a filter hid it.
    /// </summary>
    private int FoundAt(Vector2 point) =>
        _world.Physics.OverlapCircle(point, 0.1f, new ContactFilter2D(~0, useTriggers: true), _found);

    private (ProductBody Body, CircleCollider2D Collider) Product(Vector2 at)
    {
        var obj = _world.Scenes.CreateObject("product");
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<ProductBody>();
        var collider = body.Add(new CircleCollider2D(0.3f) { Layer = 3 }, owner: obj);
        _world.Scenes.Update(0f);
        return (body, collider);
    }

    [Fact]
    public void An_enabled_product_is_found_where_its_object_is_and_follows_it_each_physics_step()
    {
        var (body, collider) = Product(new Vector2(2, -3));

        Assert.True(body.IsInWorld);
        Assert.Equal(1, FoundAt(new Vector2(2, -3)));

        // Moving the object alone does not move the collider; the FixedUpdate that follows does.
        body.Transform.Position = new Vector3(5, -1, 0);
        _world.Scenes.FixedUpdate();
        Assert.Equal(new Vector2(5, -1), collider.Position);
        Assert.Equal(0, FoundAt(new Vector2(2, -3)));
        Assert.Equal(1, FoundAt(new Vector2(5, -1)));
    }

    [Fact]
    public void Disabling_or_destroying_the_object_takes_its_colliders_out_and_enabling_puts_them_back()
    {
        var (body, _) = Product(new Vector2(1, 1));

        body.SceneObject.SetActive(false);
        Assert.Equal(0, FoundAt(new Vector2(1, 1)));
        body.SceneObject.SetActive(true);
        Assert.Equal(1, FoundAt(new Vector2(1, 1)));

        _world.Scenes.Destroy(body.SceneObject);
        _world.Scenes.EndOfFrame();
        Assert.Equal(0, FoundAt(new Vector2(1, 1)));
        Assert.False(body.IsInWorld);
    }

    [Fact]
    public void A_dynamic_body_leads_and_the_object_follows_it()
    {
        var (body, _) = Product(new Vector2(0, 0));
        var rigidbody = body.UseBody(new Rigidbody2D(RigidbodyType2D.Dynamic));
        rigidbody.Velocity = new Vector2(1, 0);

        // Physics goes first so the body has moved, 1 × 0.5 s = 0.5, before FixedUpdate copies its
        // position to the object.
        _world.Physics.Step(0.5f);
        _world.Scenes.FixedUpdate();

        Assert.Equal(0.5f, body.Transform.Position.X, 3);
        Assert.Equal(1, FoundAt(new Vector2(0.5f, 0)));
    }

    [Fact]
    public void An_object_with_a_dynamic_body_moved_by_hand_takes_its_body_along_instead_of_jumping_back()
    {
        // As a product is made at the view's origin, then placed on its cell and played, its body turning dynamic.
        var (body, _) = Product(new Vector2(0, 0));
        var rigidbody = body.UseBody(new Rigidbody2D(RigidbodyType2D.Static));
        body.Transform.Position = new Vector3(3, -4, 0);
        rigidbody.BodyType = RigidbodyType2D.Dynamic;
        rigidbody.Velocity = new Vector2(0, 1);

        // This first FixedUpdate must hand the new position to the body before physics steps. The
        // body then goes from -4 to -3.5; had it stayed at the origin, it would end at (0, 0.5),
        // which the last assert rules out.
        _world.Scenes.FixedUpdate();
        _world.Physics.Step(0.5f);
        _world.Scenes.FixedUpdate();

        Assert.Equal(new Vector2(3, -3.5f), new Vector2(body.Transform.Position.X, body.Transform.Position.Y));
        Assert.Equal(1, FoundAt(new Vector2(3, -3.5f)));
        Assert.Equal(0, FoundAt(new Vector2(0, 0.5f)));
    }
}
