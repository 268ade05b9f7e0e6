using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>The counter-card weights of one card, read when the bot builds its deck and chooses plays.</summary>
public sealed class AntiCardSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<AntiCardData> AntiCardData { get; set; } = [];
}
