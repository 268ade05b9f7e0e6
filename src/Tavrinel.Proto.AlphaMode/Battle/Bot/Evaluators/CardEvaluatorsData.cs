using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>The cell evaluators of one card, in the order they run.</summary>
public sealed class CardEvaluatorsData
{
    public CardId cardId;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<EvaluatorData> EvaluatorDatas = [];
}
