using Mirelth.Core.Saves;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>The saved record of the heroes, under the save id "PlayerHeroesController".</summary>
public sealed class PlayerHeroesSave : ISaveComponent
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<string, HeroSaveData> PlayerHeroSaveDatas { get; set; } = [];

    /// <summary>A copy whose entries are new objects; null entries are left out.</summary>
    public PlayerHeroesSave DeepCopy() => new()
    {
        PlayerHeroSaveDatas = (PlayerHeroSaveDatas ?? []).Where(pair => pair.Value is not null)
            .ToDictionary(pair => pair.Key, pair => pair.Value.Clone()),
    };
}
