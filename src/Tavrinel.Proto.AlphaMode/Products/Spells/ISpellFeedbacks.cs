using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.AlphaMode.Products.Spells;

/// <summary>The haptics and sounds of the spells and the Saw.</summary>
public interface ISpellFeedbacks
{
    /// <summary>A meteor landed.</summary>
    void PlayMeteorLand();

    /// <summary>A rocket exploded.</summary>
    void PlayRocketsHit();

    /// <summary>A saw cut into an entity.</summary>
    void PlaySawHitEnemy();
}

/// <summary>The spells' feedbacks through the game's feedbacks.</summary>
public sealed class ProtoSpellFeedbacks(ProtoFeedbacks feedbacks) : ISpellFeedbacks
{
    public void PlayMeteorLand() => feedbacks.PlayMeteorLand();

    public void PlayRocketsHit() => feedbacks.PlayRocketsHit();

    public void PlaySawHitEnemy() => feedbacks.PlaySound(feedbacks.AudiosDictionary.SawHitEnemy);
}
