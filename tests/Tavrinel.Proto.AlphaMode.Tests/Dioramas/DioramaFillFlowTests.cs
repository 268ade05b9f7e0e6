/*
 * Tests the rules by which won crystals are poured into dioramas, beneath the screen that shows
 * them. Game sets up a run with a chosen split between poured and waiting crystals,
 * DioramaPour.Begin gives a flow over it, and the tests drive that flow by StartStep, Land for the
 * crystals and FinishStep, in that order. The wallet holds the full total while the preferences
 * hold the part still waiting, and the flow shows the difference. The tests of the icon split, the
 * set states and the slide direction call their code directly and need no run.
 */
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Dioramas.Views;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Testing;

namespace Tavrinel.Proto.AlphaMode.Tests.Dioramas;

/// <summary>The pour's steps, set states and the slide's direction: the rules under the diorama screen, over the real composition.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DioramaFillFlowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Resolves from the current mode's container, so it can be used only once the run has a mode;
    /// Game waits for that.
    /// </summary>
    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    /// <summary>A game at its first battle with <paramref name="poured"/> crystals poured and <paramref name="unpoured"/> more won and waiting.</summary>
    private static GameRun Game(string data, int poured, int unpoured)
    {
        var run = new GameRun(data, idleBot: true);
        run.RunUntil(() => run.Modes.HasCurrentMode, "the mode");
        run.Host.RunFrames(2);
        // The wallet gets both parts together: 100 poured and 600 waiting make a total of 700, of
        // which 600 are then marked as unused. A sum of zero makes no transaction.
        if (poured + unpoured > 0)
        {
            run.Host.Resolve<IWallet>().Add((poured + unpoured).Of(CurrencyIds.DioramaCrystal),
                new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
        }
        // Written after the grant, so this count stands whatever the grant did to it.
        run.Host.Resolve<IPreferences>().SetInt(DioramaPreferenceKeys.UnusedCrystals, unpoured);
        return run;
    }

    /// <summary>
    /// Plays steps until StartStep returns null, which happens when no crystals are waiting, and
    /// returns the amount of each. With 100 poured and 600 waiting that is 200 to finish the first
    /// set, then 400 for the second.
    /// </summary>
    private static IReadOnlyList<int> PourAll(DioramaFillFlow flow)
    {
        var steps = new List<int>();
        while (flow.StartStep() is { } step)
        {
            foreach (var worth in step.CrystalWorths)
                flow.Land(worth);
            flow.FinishStep();
            steps.Add(step.Amount);
        }
        return steps;
    }

    /// <summary>
    /// The divisor is the worth of one icon: 57 by 10 gives five icons of 10 and one of 7. 300 by
    /// 50 divides evenly and gets no extra icon, and 0 gives an empty list, not an icon worth 0.
    /// </summary>
    [Theory]
    [InlineData(57, 10, new[] { 10, 10, 10, 10, 10, 7 })]
    [InlineData(300, 50, new[] { 50, 50, 50, 50, 50, 50 })]
    [InlineData(7, 1, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(0, 10, new int[0])]
    public void A_step_flies_its_crystals_by_the_divisor_and_the_last_carries_the_rest(int amount, int divisor, int[] worths) =>
        Assert.Equal(worths, DioramaFillFlow.SplitIntoIcons(amount, divisor));

    [Theory]
    // poured before, won and waiting, the steps (first diorama: 300, 400, 500)
    [InlineData(0, 120, new[] { 120 })]
    [InlineData(0, 300, new[] { 300 })]
    [InlineData(100, 600, new[] { 200, 400 })]
    [InlineData(0, 750, new[] { 300, 400, 50 })]
    [InlineData(1150, 50, new[] { 50 })]
    [InlineData(0, 0, new int[0])]
    public void A_pour_fills_one_set_a_step_until_the_won_crystals_are_used(int poured, int unpoured, int[] steps)
    {
        using var run = Game(_data.Path, poured, unpoured);
        var flow = Get<DioramaPour>(run).Begin();

        Assert.Equal(steps, PourAll(flow));
        Assert.Equal(0, Get<DioramasController>(run).GetUnusedCrystals());
        // With nothing waiting, the shown state and the state of the whole wallet total must be
        // the same.
        Assert.Equal(Get<DioramasController>(run).CurrentDioramaData, flow.Shown);
    }

    [Fact]
    public void Each_step_takes_only_its_own_crystals_off_the_waiting_ones_and_a_second_start_while_one_runs_gives_nothing()
    {
        using var run = Game(_data.Path, 0, 750);
        var dioramas = Get<DioramasController>(run);
        var flow = Get<DioramaPour>(run).Begin();

        var first = flow.StartStep()!;
        // A running step blocks the next one until FinishStep; null here means "busy", while in
        // PourAll it means "nothing left".
        Assert.Null(flow.StartStep());
        flow.Land(first.CrystalWorths[0]);
        Assert.Equal(750 - first.CrystalWorths[0], flow.CountLeft);
        // Mid-step nothing is written: a restart here pours the step again.
        Assert.Equal(750, dioramas.GetUnusedCrystals());

        // FinishStep settles the whole step even though one crystal has landed: 750 - 300 = 450,
        // not 750 less that crystal's worth.
        Assert.Equal(DioramaStepEnd.SetComplete, flow.FinishStep());
        Assert.Equal(450, dioramas.GetUnusedCrystals());
        Assert.Equal(450, flow.CountLeft);
        Assert.Equal(1, flow.Shown.CurrentSetIndex);
        // A screen opened now (after a restart between steps) starts from the set reached.
        var again = Get<DioramaPour>(run).Begin();
        Assert.Equal(450, again.Earned);
        Assert.Equal(flow.Shown, again.Shown);
    }

    [Fact]
    public void The_step_filling_the_last_set_completes_the_diorama_and_moves_the_screen_to_the_next()
    {
        // 1100 poured is 300 + 400 + 400, so the third set lacks exactly the 100 that wait.
        using var run = Game(_data.Path, 1100, 100);
        var flow = Get<DioramaPour>(run).Begin();
        var step = flow.StartStep()!;
        Assert.Equal(2, step.SetIndex);
        foreach (var worth in step.CrystalWorths)
            flow.Land(worth);

        Assert.Equal(DioramaStepEnd.DioramaComplete, flow.FinishStep());
        Assert.Equal(0, flow.CompletedDioramaIndex);
        Assert.Equal(1, flow.Shown.CurrentDioramaIndex);
        Assert.Equal(0, flow.Shown.CurrentDioramaCurrencyProgress);
        // The default of -1 makes sure that 0 was really stored and is not just the answer for an
        // absent key.
        Assert.Equal(0, run.Host.Resolve<IPreferences>().GetInt(DioramaPreferenceKeys.PreviousDioramaCurrencyProgress, -1));
    }

    [Fact]
    public void The_new_cards_are_those_of_the_diorama_just_completed_not_of_the_one_entered()
    {
        using var run = Game(_data.Path, 0, 0);
        var manager = Get<DioramaNewCardsManager>(run);
        Assert.False(manager.HasNewCardsToPresent);

        manager.SaveIndex(0);

        // The first diorama unlocks cards; the second one's own unlock only when it is completed.
        Assert.NotEmpty(manager.CardsUnlockedBy(0));
        Assert.True(manager.HasNewCardsToPresent);
        Assert.All(manager.CardsUnlockedBy(0), c => Assert.Equal(0, c.CardData.RequiredDioramaIndexForUnlocking));
        // The two flags part here: a saved index is enough for HasCardsToShow, while
        // HasNewCardsToPresent stays false for 99.
        manager.SaveIndex(99);
        Assert.True(manager.HasCardsToShow);
        Assert.False(manager.HasNewCardsToPresent);
    }

    /// <summary>
    /// Valid sets are 0 to 2 here, so asking for 3 gives None. With a progress of 0 or below even
    /// the reached set is Locked; from then on sets before the reached one are Complete and later
    /// ones Locked.
    /// </summary>
    [Theory]
    // diorama progress, set reached, asked set, state
    [InlineData(0, 0, 0, DioramaSetState.Locked)]
    [InlineData(0, 0, 1, DioramaSetState.Locked)]
    [InlineData(300, 1, 0, DioramaSetState.Complete)]
    [InlineData(300, 1, 1, DioramaSetState.Filling)]
    [InlineData(300, 1, 2, DioramaSetState.Locked)]
    [InlineData(120, 0, 0, DioramaSetState.Filling)]
    [InlineData(-5, 0, 0, DioramaSetState.Locked)]
    [InlineData(120, 0, 3, DioramaSetState.None)]
    public void A_set_is_complete_once_paid_filling_when_reached_and_locked_after_or_before_anything_is_poured(int progress, int set, int asked,
        DioramaSetState state) =>
        Assert.Equal(state, DioramaBlocks.StateOf(new DioramaProgressData(0, progress, 1200, set, 400, 0, 3), asked));

    [Fact]
    public void The_slide_moves_a_diorama_to_the_right_of_the_screen_along_screen_right()
    {
        var view = CameraView.Perspective(new Vector3(0f, 8.5f, -10.5f), new Vector3(0f, 0.6f, 0f), 50f);
        var centre = CameraMath.WorldToScreen(view, Vector3.Zero, 1000f, 1000f);
        var right = CameraMath.WorldToScreen(view, DioramaView.ScreenRight * 3f, 1000f, 1000f);
        // The margin of 50 pixels on a 1000 pixel screen rules out a direction that barely moves
        // sideways, and the height may differ by one pixel at most.
        Assert.True(right.X > centre.X + 50f);
        Assert.Equal(centre.Y, right.Y, 1f);
    }
}
