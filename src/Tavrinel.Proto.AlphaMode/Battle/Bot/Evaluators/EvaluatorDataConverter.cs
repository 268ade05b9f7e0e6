/*
 * Turns a JSON object into the concrete evaluator record named by its type member. ReadJson looks
 * the name up in Kinds, creates that class with its defaults and populates it from the remaining
 * members, so a setting absent from the JSON keeps its default. Ranges are not checked here but in
 * the records' Validate.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Reads an evaluator record by its <c>"type"</c> (the record's class name, e.g. "SawEvaluatorData"), then fills
/// the record of that kind from the other members. A missing or unknown kind fails naming it and the known ones.
/// </summary>
public sealed class EvaluatorDataConverter : JsonConverter
{
    public const string TypeMember = "type";

    /// <summary>Every record kind by its stored name.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Kinds = new[]
    {
        typeof(AwayFromTopBottomBoundariesData),
        typeof(DistanceFromOpponentsEvaluatorData),
        typeof(DistanceFromTheBorderEvaluatorData),
        typeof(DistanceToHighDPSUnitsEvaluatorData),
        typeof(DistanceToLowHPUnitsEvaluatorData),
        typeof(MostEnemiesInRadiusEvaluatorData),
        typeof(PreferredDistanceWithExceptionEvaluatorData),
        typeof(TargetOpponentWhichThreatensAllyEvaluatorData),
        typeof(AlliedUnitInFrontEvaluatorData),
        typeof(BlockOpponentUnitShootingEvaluatorData),
        typeof(CartPositionEvaluatorData),
        typeof(MortarEvaluatorData),
        typeof(SawEvaluatorData),
        typeof(WallInFrontOfBuildingEvaluatorData),
    }.ToDictionary(type => type.Name, StringComparer.Ordinal);

    /// <summary>
    /// False makes the serializer write records by its default path, without calling WriteJson.
    /// </summary>
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => typeof(EvaluatorData).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // A JSON null yields a null record before any kind is looked up.
        if (reader.TokenType == JsonToken.Null)
            return null;
        var json = JObject.Load(reader);
        // The lookup is ordinal: sawEvaluatorData does not match SawEvaluatorData.
        var kind = json[TypeMember]?.Value<string>();
        if (kind is null || !Kinds.TryGetValue(kind, out var type))
            throw new JsonSerializationException(
                $"evaluator record at {json.Path}: \"{TypeMember}\" is {(kind is null ? "missing" : $"\"{kind}\"")}, must be one of {string.Join(", ", Kinds.Keys)}");
        var record = (EvaluatorData)Activator.CreateInstance(type)!;
        // Removed so that Populate meets only settings; the records have no member of this name.
        json.Remove(TypeMember);
        using var members = json.CreateReader();
        // Populate fills the existing object; deserializing to its type would find this converter
        // again through the inherited attribute and recurse.
        serializer.Populate(members, record);
        return record;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Evaluator records are only read");
}
