using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>The settings record of one cell evaluator of a card.</summary>
public interface IEvaluatorData
{
    float Weight { get; set; }

    /// <summary>The evaluator class this record configures.</summary>
    Type EvaluatorType { get; }
}

/// <summary>
/// The base of every evaluator record. Stored in the bot settings with its kind named by <c>"type"</c> (the
/// record's class name); <see cref="Weight"/> scales the evaluator's share of a cell's weight.
/// </summary>
[JsonConverter(typeof(EvaluatorDataConverter))]
public abstract class EvaluatorData : IEvaluatorData
{
    public float Weight { get; set; } = 0.5f;

    [JsonIgnore]
    public abstract Type EvaluatorType { get; }

    /// <summary>Adds the record's broken settings under <paramref name="field"/>.</summary>
    public virtual void Validate(string field, SettingsErrors errors)
    {
        errors.InRange(field + "." + nameof(Weight), Weight, -100f, 100f);
    }
}

/// <summary>A record of the evaluator <typeparamref name="TEvaluator"/>.</summary>
public abstract class EvaluatorData<TEvaluator> : EvaluatorData where TEvaluator : CellPlacementEvaluator
{
    [JsonIgnore]
    public override Type EvaluatorType => typeof(TEvaluator);
}

/// <summary>Which of the opposing targets a distance is measured to.</summary>
public enum MeasureType
{
    Closest = 0,
    Farthest = 1,
}

/// <summary>How the unit-distance evaluators sum the units.</summary>
public enum DistanceType
{
    ClosestUnit = 0,
    Average = 1,
}

/// <summary>How missing health is counted.</summary>
public enum HpAmountType
{
    Value = 0,
    Percentage = 1,
}
