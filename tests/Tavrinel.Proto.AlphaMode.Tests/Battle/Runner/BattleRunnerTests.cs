using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Xunit.Abstractions;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Runner;

[Collection(GameRunCollection.Name)]
public sealed class BattleRunnerTests(ITestOutputHelper output)
{
    [Fact]
    public void Smoke()
    {
        var logs = new LogLines();
        var watch = Stopwatch.StartNew();
        using var runner = new BattleRunner(7, 4, loggerFactory: new LogLinesFactory(logs));
        output.WriteLine($"start {watch.ElapsedMilliseconds} ms");
        var result = runner.RunToEnd(20_000);
        output.WriteLine($"end {watch.ElapsedMilliseconds} ms {result}");
        foreach (var line in logs.At(LogLevel.Warning))
            output.WriteLine(line);
        Assert.NotNull(result);
    }
}
