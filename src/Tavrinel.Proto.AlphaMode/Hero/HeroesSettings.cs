using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>The heroes and when they open. Loaded from "Settings/Alpha/HeroesSettings_" + the remote heroes id.</summary>
public sealed class HeroesSettings
{
    /// <summary>Level number from which heroes are available.</summary>
    public int heroesUnlockAtLevel = 10;

    /// <summary>League index from which heroes are available, when they unlock by league.</summary>
    public int heroesUnlockAtLeague = 2;

    /// <summary>Share of the cooldown already elapsed when a battle starts.</summary>
    public float fillTimerAmountInTheStartOfTheGame = 0.4f;

    /// <summary>Background of locked hero tiles, colours as "#RRGGBB".</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> lockedBgGradient = [];

    /// <summary>The heroes, in display and creation order.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<HeroData> heroDatas = [];

    /// <summary>The first hero with that id; throws "Not found for " + id.</summary>
    public HeroData GetBy(string id) =>
        heroDatas.FirstOrDefault(hero => hero.id == id) ?? throw new InvalidOperationException("Not found for " + id);
}
