using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs.Tools;

/// <summary>
/// A tool for tuning the pack economy: gives and collects 200 home packs in a row on the live game state (as 200 wins
/// and collections would, so it is meant for a test profile) and reports on which pack each card was first obtained,
/// each line in the font colour of the card's rarity, and optionally which packs gave only coins. The reveal windows
/// the openings make are closed as the run goes, so 200 of them never pile up.
/// </summary>
public sealed class CardsOrderCalculator(
    HomePacksController homePacksController,
    PlayerCardsController playerCardsController,
    PlayerCardsDataCalculator playerCardsDataCalculator,
    CardViewRarityStyleSettings styleSettings,
    PackController packController,
    HomePacksDataProvider homePacksDataProvider,
    WindowCreator windows,
    ILogger<CardsOrderCalculator> logger)
{
    public const int PacksToOpen = 200;

    public bool needToPrintCoinsInfo { get; set; }

    /// <summary>Runs the simulation, logs its report as one message and returns it.</summary>
    public string PrintCardsUnlockingOrder()
    {
        var inv = CultureInfo.InvariantCulture;
        var report = new StringBuilder();
        report.Append(string.Format(inv, "Seed: {0}\n", homePacksDataProvider.Data.homePackSeed));
        var opened = new List<PrizesWindow>();
        void OnOpened(Window window)
        {
            if (window is PrizesWindow reveal)
                opened.Add(reveal);
        }
        windows.NewWindowOpened += OnOpened;
        try
        {
            for (var i = 0; i < PacksToOpen; i++)
            {
                homePacksController.TryGiveNextPack();
                var packName = homePacksController.CurrentHomePacks[0]?.Pack.PackConfig.packName ?? "";
                foreach (var holder in homePacksController.CurrentHomePacks.ToArray())
                {
                    if (holder is null)
                        continue;
                    homePacksController.Collect(holder);
                    AppendUnlocked(report, homePacksController.TotalAmountOfHomePacksOpened, packName);
                    if (packController.GotAllCoins && needToPrintCoinsInfo)
                        report.Append(string.Format(inv, "Got all coins on pack number {0}: packName:{1}\n", homePacksController.TotalAmountOfHomePacksOpened, packName));
                }
                foreach (var reveal in opened)
                {
                    if (!reveal.IsDestroyed && !reveal.IsClosing)
                        reveal.Close();
                }
                opened.Clear();
            }
        }
        finally
        {
            windows.NewWindowOpened -= OnOpened;
        }
        var text = report.ToString();
        logger.LogInformation("{Report}", text);
        return text;
    }

    // The cards the last opening gave that were not owned before it.
    private void AppendUnlocked(StringBuilder report, int packNumber, string packName)
    {
        foreach (var (cardId, ownedBefore) in playerCardsController.HaveSeenCardAsPrize)
        {
            if (ownedBefore || playerCardsController.GetPlayerCardBy(cardId) is not { } card || playerCardsDataCalculator.GetCurrentCardsAmount(card) == 0)
                continue;
            var colour = styleSettings.GetBy(card.CardData.cardRarity).fontColor;
            report.Append("<color=").Append(colour).Append('>')
                .Append(string.Format(CultureInfo.InvariantCulture, "Unlocked on pack number {0}: {1} | {2}\n", packNumber, card.CardData.name, packName))
                .Append("</color>");
        }
    }
}
