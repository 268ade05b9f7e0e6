using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;

/// <summary>One entry of the bot's cell matrix: the field cell it stands for and the current card's scores there.</summary>
public sealed class BotCellWeight
{
    /// <summary>The field cell of the same row and column; bound when the battle is prepared.</summary>
    public Cell? Cell { get; internal set; }

    /// <summary>The current card's footprint fits with its anchor here; set at the start of every evaluation.</summary>
    public bool CanBePlaced { get; set; }

    /// <summary>The sum of the evaluators' contributions for the current card.</summary>
    public float Weight { get; set; }

    /// <summary>Scratch value: one evaluator's raw score.</summary>
    public float TemporaryWeight { get; set; }

    public override string ToString() => $"{Cell?.index} weight {Weight} placeable {CanBePlaced}";
}
