using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// The names list ("Settings/Alpha/NamesSettings"): the bots' names from level 4 on, in turn, and the names of
/// the leaderboard's made-up lines. It holds at least one name.
/// </summary>
public sealed class NamesSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> names = [];
}
