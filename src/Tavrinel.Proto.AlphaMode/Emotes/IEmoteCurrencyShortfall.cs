using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>
/// What a purchase does when the wallet falls short: offers the missing amount (the not-enough-currency popup)
/// and runs <c>buy</c> once the player has obtained it.
/// </summary>
public interface IEmoteCurrencyShortfall
{
    void Offer(string currency, int missingAmount, Action buy);
}

/// <summary>
/// Logs the shortfall, keeps the last offer (which <see cref="CompleteLastOffer"/> runs once) and opens the
/// not-enough-currency popup, whose purchase completes it.
/// </summary>
public sealed class PendingCurrencyShortfall(ILogger<PendingCurrencyShortfall> logger, Shop.Popup.CurrencyPopupOpener popup) : IEmoteCurrencyShortfall
{
    public (string Currency, int Missing, Action Buy)? LastOffer { get; private set; }

    public void Offer(string currency, int missingAmount, Action buy)
    {
        LastOffer = (currency, missingAmount, buy);
        logger.LogInformation("Not enough {Currency} for an emote: {Missing} missing", currency, missingAmount);
        popup.Open(currency, missingAmount, CompleteLastOffer);
    }

    /// <summary>Runs the last offer's buy action once (nothing when there is none).</summary>
    public void CompleteLastOffer()
    {
        var offer = LastOffer;
        LastOffer = null;
        offer?.Buy();
    }
}
