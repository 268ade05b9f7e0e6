using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Hero;

namespace Tavrinel.Proto.AlphaMode.Cards.Decks;

/// <summary>One saved deck: six card ids and the hero whose ability goes into battle.</summary>
public sealed class DeckSave
{
    public static readonly IReadOnlyList<CardId> DefaultCardIds =
        [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CardId> CardIds { get; set; } = [.. DefaultCardIds];

    /// <summary>A hero id; "None" = not chosen yet.</summary>
    public string HeroId { get; set; } = HeroIds.None;
}
