using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>The icon and label key of every stat kind, loaded from "Settings/Alpha/CardStatViewSettings".</summary>
public sealed class CardStatViewSettings
{
    public const string Path = "Settings/Alpha/CardStatViewSettings";

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<CardStatType, CardStatViewSet> cardStatViewSets = [];
}

/// <summary>How one stat kind is shown.</summary>
public sealed class CardStatViewSet
{
    /// <summary>Resource path of the icon.</summary>
    public string sprite = "";

    /// <summary>Text key of the label.</summary>
    public string name = "";
}
