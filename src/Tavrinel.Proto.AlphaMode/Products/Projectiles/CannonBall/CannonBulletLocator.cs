using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;

/// <summary>
/// What a cannon ball does with a contact (a collision of its body, or a trigger it overlaps): a receiver that
/// accepts its hit takes it and the ball is finished; anything else is a bounce, and the ball is finished at the
/// first bounce beyond its budget. A finished or handed-back ball ignores every further contact, including those
/// the physics world reports in the same step.
/// </summary>
public sealed class CannonBulletLocator
{
    /// <summary>The budget when the remote bounce limit is off: practically unlimited.</summary>
    public const int UnlimitedBudget = 100001;

    private readonly CannonBullet _ball;

    public CannonBulletLocator(CannonBullet ball) => _ball = ball ?? throw new ArgumentNullException(nameof(ball));

    public Hit Hit { get; } = new();

    public int BouncesLeft { get; set; }

    /// <summary>The card credited with the hits.</summary>
    public CardId CardId { get; set; }

    public void OnContact(in ContactEvent2D contact)
    {
        if (_ball.WasUsed || !_ball.IsSpawned)
            return;
        var hittable = HitApplier.GetHittable(contact.Other);
        if (hittable is not null && !ReferenceEquals(hittable, _ball) && hittable.CanTakeHit(Hit))
        {
            hittable.TakeHit(CardId, Hit);
            _ball.Finish();
            return;
        }
        if (BouncesLeft <= 0)
            _ball.Finish();
        BouncesLeft--;
    }
}
