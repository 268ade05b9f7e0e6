using Mirelth.Core.Saves;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>The saved record of the collection, under the save id "CardsSave".</summary>
public sealed class CardsSave : ISaveComponent
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<CardId, PlayerCardSaveData> PlayerCardSaveDatas { get; set; } = [];

    /// <summary>A copy whose entries are new objects; null entries are left out.</summary>
    public CardsSave DeepCopy() => new()
    {
        PlayerCardSaveDatas = (PlayerCardSaveDatas ?? []).Where(pair => pair.Value is not null)
            .ToDictionary(pair => pair.Key, pair => pair.Value.Clone()),
    };
}
