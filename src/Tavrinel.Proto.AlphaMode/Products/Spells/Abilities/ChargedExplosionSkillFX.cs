using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>
/// The charge-and-burst look of a hero ability, taken from <see cref="SkillFxPool"/>: it charges for the charge
/// time, then bursts for <see cref="Duration"/> seconds, and goes back to its pool 0.1 s after the burst ends
/// (counted in scaled time on the frame update). The battle view draws it from <see cref="Scale"/>,
/// <see cref="ChargeTime"/> and <see cref="Age"/>; it is authored for a radius of 10, so the scale is the radius / 10.
/// The level's end hands it back at once.
/// </summary>
public sealed class ChargedExplosionSkillFX : Component, IStoppable
{
    public const float AuthoredRadius = 10f;
    public const float ReturnDelay = 0.1f;

    private IGameTime? _time;

    /// <summary>Seconds the burst plays after the charge.</summary>
    public float Duration { get; set; } = 3f;

    /// <summary>The ability whose look this is.</summary>
    public CardId CardId { get; private set; }

    /// <summary>The uniform scale of the effect: the ability's radius / 10.</summary>
    public float Scale { get; private set; } = 1f;

    public float ChargeTime { get; private set; }

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float Age { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>True once the burst has begun (the charge is over).</summary>
    public bool IsBursting => IsPlaying && Age >= ChargeTime;

    /// <summary>Seconds from <see cref="Play"/> to the return to the pool.</summary>
    public float Lifetime => ChargeTime + Duration + ReturnDelay;

    /// <summary>Called when the effect is done; the pool takes it back.</summary>
    internal Action<ChargedExplosionSkillFX>? Finished { get; set; }

    [Inject]
    public void Construct(IGameTime time) => _time = time;

    public void Play(CardId cardId, float range, float chargeTime)
    {
        CardId = cardId;
        Scale = range / AuthoredRadius;
        Transform.LocalScale = new Vector3(Scale);
        ChargeTime = Math.Max(0f, chargeTime);
        Age = 0f;
        IsPlaying = true;
    }

    /// <summary>The level ended: the effect goes back to its pool now.</summary>
    public void Stop()
    {
        if (IsPlaying)
            Finish();
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        Age += _time?.DeltaTime ?? 0f;
        if (Age >= Lifetime)
            Finish();
    }

    /// <summary>Destroyed with its field view while playing: it still leaves its pool's count of live effects.</summary>
    protected override void OnDestroy() => Stop();

    private void Finish()
    {
        IsPlaying = false;
        Finished?.Invoke(this);
    }
}
