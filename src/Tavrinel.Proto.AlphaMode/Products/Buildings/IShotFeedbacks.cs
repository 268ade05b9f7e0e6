using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>The haptics and sounds of shooting products.</summary>
public interface IShotFeedbacks
{
    /// <summary>The haptic of a single heavy shot (the Gun, the Mortar).</summary>
    void PlaySingleShots();

    /// <summary>The haptic of quick shots (the Cannon, the Cart).</summary>
    void PlayFrequentShots();

    /// <summary>A named sound of the feedback settings; an unknown name logs a warning there and plays nothing.</summary>
    void PlaySound(string soundName);
}

/// <summary>The shot feedbacks through the game's feedbacks.</summary>
public sealed class ProtoShotFeedbacks(ProtoFeedbacks feedbacks) : IShotFeedbacks
{
    public void PlaySingleShots() => feedbacks.PlaySingleShots();

    public void PlayFrequentShots() => feedbacks.PlayFrequentShots();

    public void PlaySound(string soundName) => feedbacks.PlaySound(soundName);
}
