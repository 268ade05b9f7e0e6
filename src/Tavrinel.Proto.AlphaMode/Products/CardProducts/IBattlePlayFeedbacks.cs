using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>The haptics and sounds of playing cards and painting cells.</summary>
public interface IBattlePlayFeedbacks
{
    /// <summary>The player tried a card they cannot afford.</summary>
    void PlayNotEnoughElixir();

    /// <summary>A product was placed.</summary>
    void PlayUnitSuccessfulPlacement();

    /// <summary>A hit repainted a cell with its animation.</summary>
    void PlayChangeCubeColor();

    /// <summary>A named sound of the feedback settings; an unknown name logs a warning there and plays nothing.</summary>
    void PlaySound(string soundName);
}

/// <summary>The play feedbacks through the game's feedbacks.</summary>
public sealed class ProtoBattlePlayFeedbacks(ProtoFeedbacks feedbacks) : IBattlePlayFeedbacks
{
    public void PlayNotEnoughElixir() => feedbacks.PlayNotEnoughElixir();

    public void PlayUnitSuccessfulPlacement() => feedbacks.PlayUnitSuccessfulPlacement();

    public void PlayChangeCubeColor() => feedbacks.PlayChangeCubeColor();

    public void PlaySound(string soundName) => feedbacks.PlaySound(soundName);
}
