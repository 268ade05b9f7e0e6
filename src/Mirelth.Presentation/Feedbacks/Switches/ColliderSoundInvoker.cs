using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>Plays a named sound when a collision begins with an object on one of <see cref="CollisionLayer"/>'s layers.</summary>
public sealed class ColliderSoundInvoker : Component
{
    private GameFeedbacks? _gameFeedbacks;

    public string SoundName { get; set; } = "";

    public LayerMask CollisionLayer { get; set; } = LayerMask.Nothing;

    [Inject]
    public void Construct(GameFeedbacks gameFeedbacks) => _gameFeedbacks = gameFeedbacks;

    /// <summary>Listens to the collisions of this object's collider.</summary>
    public void Listen(Collider2D collider) => collider.CollisionEntered += OnCollisionEntered;

    public void OnCollisionEntered(ContactEvent2D contact)
    {
        if (CollisionLayer.Contains(contact.Other.Layer))
            _gameFeedbacks?.PlaySound(SoundName);
    }
}
