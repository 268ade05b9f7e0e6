using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>What a product is worth and where it is drawn, for reward effects; the battle itself reads none of it.</summary>
public interface IRewardProvider
{
    /// <summary>The card's elixir cost × 10.</summary>
    int Reward { get; }

    /// <summary>The product's model, else its own transform.</summary>
    Transform Root { get; }

    SceneObject SceneObject { get; }

    int ColorId { get; }
}
