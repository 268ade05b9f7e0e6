using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>Headless battles of the game's own runner for the tests, with their log, and hits on its cells.</summary>
public static class Battles
{
    /// <param name="idleBot">An opponent that keeps still, for tests about one product, the clock or the level steps.</param>
    public static BattleRunner Start(int seed, int level, out LogLines logs, bool idleBot = true)
    {
        logs = new LogLines();
        return new BattleRunner(seed, level, loggerFactory: new LogLinesFactory(logs), idleBot: idleBot);
    }

    /// <summary>A hit of <paramref name="colorGroup"/> on a cell's view, as an attack lands it.</summary>
    public static HitApplyResult Hit(this BattleRunner runner, Cell cell, int colorGroup)
    {
        var receiver = runner.Mode.Resolve<FieldViewProvider>().Current.CellViews[cell];
        var result = HitApplyResult.None;
        runner.OnMainThread(() => { result = HitApplier.TryToApply(CardId.Mortar, receiver.Collider, null, new Hit { Damage = 100, ColorGroup = colorGroup }); });
        return result;
    }

    public static IEnumerable<string> Errors(this LogLines logs) => logs.At(LogLevel.Error);

    /// <summary>Fails with the errors logged, if any.</summary>
    public static void AssertNoErrors(this LogLines logs)
    {
        var errors = logs.At(LogLevel.Error).ToList();
        Assert.True(errors.Count == 0, string.Join(" / ", errors));
    }
}
