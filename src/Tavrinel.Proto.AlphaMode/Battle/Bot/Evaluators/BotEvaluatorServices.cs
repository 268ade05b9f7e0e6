/*
 * Bundles the collaborators that evaluators receive through Construct and share during a pass. The
 * base evaluator reaches them through its Services property, which throws when Construct has not
 * run.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>What the cell evaluators read: the field, the targets, the placement test and the running units.</summary>
public sealed class BotEvaluatorServices(
    FieldProvider fieldProvider,
    TargetsProvider targets,
    CardPlacementChecker placementChecker,
    IUnitAttackers unitAttackers,
    ILogger<CellPlacementEvaluator> logger)
{
    /// <summary>
    /// The provider is kept rather than a field, so evaluators read Current at each use.
    /// </summary>
    public FieldProvider FieldProvider { get; } = fieldProvider;

    public TargetsProvider Targets { get; } = targets;

    public CardPlacementChecker PlacementChecker { get; } = placementChecker;

    public IUnitAttackers UnitAttackers { get; } = unitAttackers;

    public ILogger Logger { get; } = logger;
}
