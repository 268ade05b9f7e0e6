using System.Text.RegularExpressions;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Rewards.Packs.Tools;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Packs;

/// <summary>The pack tools in the real game: the 200-pack report for the shipped seed, and the debug pack buttons.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PackToolsTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _other = new();

    public void Dispose()
    {
        _data.Dispose();
        _other.Dispose();
    }

    private static string Report(GameRun run, bool coins)
    {
        var calculator = run.Get<CardsOrderCalculator>();
        calculator.needToPrintCoinsInfo = coins;
        return calculator.PrintCardsUnlockingOrder();
    }

    [Fact]
    public void The_report_of_200_packs_for_the_shipped_seed_has_its_totals_and_comes_out_the_same_every_time()
    {
        string report;
        int openedBefore;
        int waiting;
        using (var run = CardScreensRun.AtHome(_data.Path))
        {
            var homePacks = run.Get<HomePacksController>();
            // The won battle's pack waits in its slot, and is collected with the first pack given.
            openedBefore = homePacks.TotalAmountOfHomePacksOpened;
            waiting = homePacks.CurrentHomePacks.Count(h => h is not null);
            Assert.Equal(1, waiting);
            report = Report(run, coins: true);

            Assert.Equal(openedBefore + 200 + waiting, homePacks.TotalAmountOfHomePacksOpened);
            Assert.All(homePacks.CurrentHomePacks, Assert.Null);
            run.Host.RunFrames(5);
            Assert.Null(run.Window<Tavrinel.Proto.AlphaMode.Rewards.Reveal.PrizesWindow>());
        }

        Assert.Equal("0", ReportSeed(report));
        Assert.StartsWith("Seed: 0\n", report);
        var unlocked = Regex.Matches(report, @"Unlocked on pack number (\d+): (\w+) \| ([\w.]+)\n");
        var coins = Regex.Matches(report, @"Got all coins on pack number (\d+): packName:([\w.]+)\n");
        // Every card is first obtained once, on a pack number within the run, in the order of the packs.
        var numbers = unlocked.Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(numbers.Order().ToList(), numbers);
        Assert.All(numbers, n => Assert.InRange(n, openedBefore + 1, openedBefore + 200 + waiting));
        Assert.Equal(unlocked.Count, unlocked.Select(m => m.Groups[2].Value).Distinct().Count());
        Assert.All(unlocked, m => Assert.StartsWith("Pack.", m.Groups[3].Value));
        Assert.Equal((ExpectedUnlocked, ExpectedFirst, ExpectedCoinsPacks), (unlocked.Count, numbers.FirstOrDefault(), coins.Count));

        using var again = CardScreensRun.AtHome(_other.Path);
        Assert.Equal(report, Report(again, coins: true));
    }

    // The shipped seed is 0; without diorama progress every card packs can unlock is a starter card already owned, and
    // every home pack holds cards, so the 201 packs unlock nothing new and none gives only coins.
    private const int ExpectedUnlocked = 0;
    private const int ExpectedFirst = 0;
    private const int ExpectedCoinsPacks = 0;

    private static string ReportSeed(string report) => Regex.Match(report, @"^Seed: (-?\d+)\n").Groups[1].Value;

    [Fact]
    public void The_debug_panel_has_the_add_and_remove_pack_buttons()
    {
        using var run = new GameRun(_data.Path, debug: true, idleBot: true);
        run.RunUntil(() => run.Startup.Stage == Tavrinel.Proto.Flow.StartupStage.Finished && run.Modes.HasCurrentMode, "started");
        var homePacks = run.Get<HomePacksController>();
        var option = run.Host.Resolve<InvokableOptions>().Options.Single(o => o.Name == DebugPackGiver.OptionName);
        Assert.Equal(["Add Pack", "Remove All Packs"], option.InvocationsList.Select(i => i.Name));

        homePacks.RemoveAllPacks();
        option.InvocationsList[0].OnInvoked();
        option.InvocationsList[0].OnInvoked();
        Assert.Equal(2, homePacks.CurrentHomePacks.Count(h => h is not null));
        option.InvocationsList[1].OnInvoked();
        Assert.All(homePacks.CurrentHomePacks, Assert.Null);
    }
}
