/*
 * Builds the battle mode's debug components against a running game, clicks the two buttons of the
 * diorama row, and checks the wallet, the unpoured count and the waiting packs after them.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Utils;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Cards.Debug;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Dioramas.Debug;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Dioramas;

/// <summary>The testers' crystals in the battle mode's debug tab, made from the real installers.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DioramasDebugWidgetTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Gives the provider a concrete path, the one the card widget uses, so it yields the
    /// components of that panel.
    /// </summary>
    private sealed class AlphaWidgets(DiFactory diFactory, DiContainer container) : DebugComponentsProvider(diFactory, container)
    {
        public override string Path => AddCardsDebugWidget.PanelPath;
    }

    [Fact]
    public void The_crystals_are_paid_as_won_waiting_to_be_poured_and_complete_pays_exactly_the_rest_of_the_diorama()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        var alpha = run.Mode.ContextHolder.Container;
        var canvas = run.Host.World.CreateCanvas("Panel");
        // Fails on two matches as well as on none, so a widget registered twice is caught.
        var component = Assert.Single(new AlphaWidgets(alpha.Resolve<DiFactory>(), alpha).GetDebugComponents(canvas.SceneObject),
            c => c.GetComponent<DioramasDebugWidget>() is not null);
        // The row is looked up by name after these frames, which give the component time to build
        // it.
        run.Host.RunFrames(2);
        var row = component.SceneObject.FindChild("Dioramas")!;
        var dioramas = alpha.Resolve<DioramasController>();
        var wallet = run.Host.Resolve<IWallet>();

        row.FindChild("Add")!.GetComponent<UiButton>()!.Click();
        Assert.Equal(DioramasDebugWidget.Amount, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(DioramasDebugWidget.Amount, dioramas.GetUnusedCrystals());

        row.FindChild("Complete")!.GetComponent<UiButton>()!.Click();
        // Add has already paid Amount, so Complete pays PriceOf(0) - Amount and the total lands on
        // the price, not Amount above it.
        Assert.Equal(dioramas.PriceOf(0), wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(dioramas.PriceOf(0), dioramas.GetUnusedCrystals());
        // Reaching the price queues the pack at once, though all the crystals are still unpoured.
        Assert.Single(alpha.Resolve<DioramaRewardController>().PacksNeededToOpen);
        Assert.Equal(0, alpha.Resolve<DioramaNewCardsManager>().IndexToShow);
    }
}
