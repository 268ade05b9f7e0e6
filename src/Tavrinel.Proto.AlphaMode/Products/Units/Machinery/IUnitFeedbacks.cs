using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>The haptic of a troop's strike and the named sounds of attacks.</summary>
public interface IUnitFeedbacks
{
    void PlayTroopsAttack();

    /// <summary>A named sound of the feedback settings; an unknown name logs a warning there and plays nothing.</summary>
    void PlaySound(string soundName);
}

/// <summary>The unit feedbacks through the game's feedbacks.</summary>
public sealed class ProtoUnitFeedbacks(ProtoFeedbacks feedbacks) : IUnitFeedbacks
{
    public void PlayTroopsAttack() => feedbacks.PlayTroopsAttack();

    public void PlaySound(string soundName) => feedbacks.PlaySound(soundName);
}
