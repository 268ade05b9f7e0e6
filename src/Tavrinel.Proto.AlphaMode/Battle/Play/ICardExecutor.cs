using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Battle.Play;

/// <summary>Plays cards for every side: the player's input, the bot, the neutral spawner, tutorials and the card preview.</summary>
public interface ICardExecutor
{
    /// <summary>
    /// The normal play: with elixir strictly above the cost (or no bar) and a place for the footprint near
    /// <paramref name="index"/> on cells of <paramref name="colorId"/>, spends the cost, creates and plays the product
    /// under the field view and marks the footprint. A refused play changes nothing; only the player (colour 1)
    /// hears the not-enough-elixir feedback, and only when elixir was short.
    /// </summary>
    bool TryPlay(Card card, ElixirBar? elixirBar, GridIndex index, int colorId, out CardProduct? cardProduct);

    /// <summary>
    /// A scripted play that skips the affordability test: the product goes to the snapped index (or to
    /// <paramref name="index"/> itself with <paramref name="ignoreLayout"/>) and the bar reports a use of the cost.
    /// </summary>
    bool BrutePlay(Card card, ElixirBar? elixirBar, GridIndex index, int colorId, out CardProduct? cardProduct, bool ignoreLayout = false);
}
