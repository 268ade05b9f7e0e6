/*
 * Checks that labels of the prize reveal and of the diorama card windows hold the expected English
 * words and are refilled when the language is forced. Each test brings its windows to a known
 * state, compares the labels, overwrites them with question marks and then forces English again.
 * The placeholders are essential: the language does not really change, so only a rewritten label
 * can show the right words afterwards.
 */
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Dioramas.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.Sdk;
using Tavrinel.Testing;
using static Tavrinel.Proto.AlphaMode.Tests.Rewards.PacksRun;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>
/// The texts of the prize reveal and the diorama card lists come from the shipped string table and are written
/// again when the language changes, as every translated label is.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class RevealTextsTests : IDisposable
{
    private const int FrameLimit = 400;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Checks the condition ahead of each frame and gives up with a named failure after FrameLimit
    /// frames, so a stuck reveal cannot hang the run.
    /// </summary>
    private static void Frames(GameRun run, Func<bool> until, string what)
    {
        for (var i = 0; i < FrameLimit; i++)
        {
            if (until())
                return;
            run.Host.RunFrames(1);
        }
        throw new Xunit.Sdk.XunitException("Still not " + what);
    }

    [Fact]
    public void The_reveal_counts_down_and_hints_in_the_tables_words_and_writes_them_again_on_a_language_change()
    {
        using var run = new PacksRun(_data.Path);
        // One coin entry and one card entry yield two prizes, which is where the starting count of
        // 2 left comes from.
        var config = Config(PackId.Common, [Currency("Coin", 1f, 10, 11)], [CardEntry(CardRarity.Rare, 1f)], 1, 1);
        run.Packs.Open(run.Factory.CreateFrom(config, TransactionPlacement.HomePackTimeSkip), TransactionPlacement.HomePackOpen, 5);
        var window = run.Run.Window<PrizesWindow>()!;
        Assert.Equal(2, window.Prizes.Count);
        Assert.Equal(("2 left", "Tap to open"), (window.CounterLabel.Text, window.HintLabel.Text));

        for (var i = 0; i < window.Prizes.Count; i++)
        {
            window.Next();
            // Both waits are needed: the first for the prize to appear, the second for its
            // animation to come to rest before Next is called again.
            Frames(run.Run, () => window.currentPrizeViewIndex == i + 1, $"prize {i + 1} shown");
            Frames(run.Run, () => window.Animator.CurrentState == PackOpeningAnimator.WaitingState, "the reveal done");
        }
        // With nothing left the counter is blank instead of showing a zero, and the hint changes
        // from opening to continuing.
        Assert.Equal(("", "Tap to continue"), (window.CounterLabel.Text, window.HintLabel.Text));
        // The card is the second and last prize, so the view still on screen must be the card's.
        var card = Assert.IsType<CardsPrizeView>(window.RevealedView);
        Assert.Equal("New!", card.NewText.Text);

        (window.HintLabel.Text, window.PackNameLabel.Text, card.NewText.Text) = ("?", "?", "?");
        run.Alpha.Resolve<ILocalizationService>().ForceLanguage("en");
        Assert.Equal(("Tap to continue", "Common Pack", "New!"), (window.HintLabel.Text, window.PackNameLabel.Text, card.NewText.Text));
    }

    [Fact]
    public void The_diorama_card_lists_title_empty_line_and_ok_come_from_the_table_and_follow_a_language_change()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        var alpha = run.Mode.ContextHolder.Container;
        // The title contains the current diorama's name, so it is looked up from the settings by
        // the current index and not written into the test.
        var name = alpha.Resolve<DioramasSettings>().GetParametersBy(alpha.Resolve<DioramasController>().CurrentDioramaData.CurrentDioramaIndex).name;

        // Both windows are created directly, without playing up to the point where the game would
        // show them, and get two frames before being read.
        var next = run.Windows.CreateWindow<DioramaNextCardsWindow>();
        var unlocked = run.Windows.CreateWindow<DioramaUnlockedCardsWindow>();
        run.Host.RunFrames(2);
        Assert.Equal($"Complete {name} to unlock", next.TitleLabel.Text);
        Assert.Equal("New cards unlocked!", unlocked.TitleLabel.Text);
        Assert.Equal(("No new cards", "OK"), (next.EmptyLabel.Text, next.CloseLabel.Text));

        (next.TitleLabel.Text, next.EmptyLabel.Text, next.CloseLabel.Text, unlocked.TitleLabel.Text) = ("?", "?", "?", "?");
        alpha.Resolve<ILocalizationService>().ForceLanguage("en");
        // The title must come back with the diorama's name in it, so the refresh has to format the
        // text again and not just fetch the pattern.
        Assert.Equal(($"Complete {name} to unlock", "No new cards", "OK"), (next.TitleLabel.Text, next.EmptyLabel.Text, next.CloseLabel.Text));
        Assert.Equal("New cards unlocked!", unlocked.TitleLabel.Text);
    }
}
