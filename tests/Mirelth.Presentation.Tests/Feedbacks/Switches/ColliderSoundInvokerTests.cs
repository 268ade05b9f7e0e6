/*
 * Checks that a collision plays the invoker's sound only when the other collider's layer is in the
 * mask. The contact event is handed straight to the component, so the test needs no physics step.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Mirelth.Presentation.Feedbacks.Switches;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks.Switches;

public class ColliderSoundInvokerTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_collision_plays_the_sound_only_with_a_layer_of_the_mask(int otherLayer, bool plays)
    {
        var world = new SwitchesWorld();
        var invoker = world.Scenes.CreateObject("Crate").AddComponent<ColliderSoundInvoker>();
        invoker.SoundName = "ButtonTap";
        // Layer 4 lies between the two in the mask, so it must stay silent.
        invoker.CollisionLayer = LayerMask.GetMask(3, 5);
        var mine = new CircleCollider2D(1f);
        var other = new CircleCollider2D(1f) { Layer = otherLayer };

        invoker.OnCollisionEntered(new ContactEvent2D(ContactEventKind.CollisionEnter, mine, other, Vector2.UnitX));

        Assert.Equal(plays ? ["Tap"] : [], world.Feedbacks.PlayedNames());
    }
}
