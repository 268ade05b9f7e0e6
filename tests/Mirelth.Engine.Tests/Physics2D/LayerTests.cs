/*
 * Checks layer masks, the layer collision matrix of a world, and the contact filter. A mask is an
 * int in which bit n stands for layer n, from 0 to 31. The matrix belongs to one world and says
 * which layers may touch, while a filter pairs a mask with a choice about triggers.
 */
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

public class LayerTests
{
    [Fact]
    public void GetMask_sets_one_bit_per_layer()
    {
        // Bits 13, 14 and 15 are 8192 + 16384 + 32768 = 57344.
        Assert.Equal(57344, LayerMask.GetMask(13, 14, 15).Value);
        Assert.Equal(64, LayerMask.FromLayer(6).Value);
        Assert.Equal(0, LayerMask.GetMask().Value);
        // Layer 31 uses the sign bit, so its mask is negative; code must test bits and not compare
        // masks by size.
        Assert.Equal(int.MinValue, LayerMask.FromLayer(31).Value);
    }

    [Fact]
    public void Masks_combine_and_test_like_their_bits()
    {
        // 768 is 256 + 512, layers 8 and 9, converted from a plain int. Adding layer 10 (1024)
        // gives 1792, and taking out layer 8 leaves 512.
        LayerMask receivers = 768;

        Assert.True(receivers.Contains(8));
        Assert.True(receivers.Contains(9));
        Assert.False(receivers.Contains(10));
        Assert.Equal(1792, (receivers | LayerMask.FromLayer(10)).Value);
        Assert.Equal(512, receivers.Without(8).Value);
        Assert.Equal(receivers, LayerMask.FromLayer(8).With(9));
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.False(LayerMask.Nothing.Contains(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayer(layer));
        // One bad layer among valid ones is enough to refuse the whole call.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(1, layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircleCollider2D { Layer = layer });
        Assert.Throws<ArgumentOutOfRangeException>(() => World().SetLayerCollision(0, layer, false));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_all_layers_collide_by_default()
    {
        var world = World();
        Assert.Equal(LayerMask.Everything, world.GetLayerCollisionMask(5));

        world.SetLayerCollision(6, 9, false);

        Assert.False(world.GetLayerCollision(6, 9));
        Assert.False(world.GetLayerCollision(9, 6));
        Assert.True(world.GetLayerCollision(6, 8));
        Assert.False(world.GetLayerCollisionMask(6).Contains(9));
        Assert.False(world.GetLayerCollisionMask(9).Contains(6));

        // Switched back on with the layers swapped, which shows that either order reaches the same
        // setting.
        world.SetLayerCollision(9, 6, true);
        Assert.True(world.GetLayerCollision(6, 9));
    }

    [Fact]
    public void A_contact_filter_accepts_active_colliders_on_its_layers()
    {
        var world = World();
        var filter = new ContactFilter2D(LayerMask.FromLayer(4), useTriggers: false);
        var onLayer = world.Add(Circle(0, 0, 1, layer: 4));
        var trigger = world.Add(new CircleCollider2D { Layer = 4, IsTrigger = true });
        var otherLayer = world.Add(Circle(0, 0, 1, layer: 5));
        // Right layer and not a trigger, but never added to a world, so it is not active and the
        // filter turns it down.
        var notInWorld = Circle(0, 0, 1, layer: 4);

        Assert.True(filter.Accepts(onLayer));
        Assert.False(filter.Accepts(trigger));
        Assert.False(filter.Accepts(otherLayer));
        Assert.False(filter.Accepts(notInWorld));
        // A default filter has a mask without layers and so accepts nothing.
        Assert.False(default(ContactFilter2D).Accepts(onLayer));
        Assert.True(ContactFilter2D.Everything.Accepts(trigger));
    }
}
