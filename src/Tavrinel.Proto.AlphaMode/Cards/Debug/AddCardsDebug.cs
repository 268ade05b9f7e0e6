using System.Globalization;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards.Debug;

/// <summary>
/// The logic of the debug widget that gives any number of copies of one chosen card. Its list offers
/// only the player's own cards, so it can never hand out a neutral card or a hero ability.
/// </summary>
public sealed class AddCardsDebug
{
    public const int DefaultAmount = 10;

    private readonly PlayerCardsController _playerCardsController;
    private readonly ILogger _logger;

    public AddCardsDebug(PlayerCardsController playerCardsController, ILogger<AddCardsDebug> logger)
    {
        _playerCardsController = playerCardsController;
        _logger = logger;
        availableTypes = playerCardsController.PlayerCards.Select(card => card.CardId).ToList();
    }

    /// <summary>The drop-down's entries, in order.</summary>
    public IReadOnlyList<CardId> availableTypes { get; }

    public int currentAmount { get; private set; } = DefaultAmount;

    /// <summary>The text the amount field shows.</summary>
    public string AmountText => currentAmount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The drop-down's labels.</summary>
    public IEnumerable<string> Options => availableTypes.Select(id => id.ToString());

    /// <summary>The end-of-edit handler of the amount field: whole numbers below 1 become 1; other text keeps the amount.</summary>
    public void OnAmountEdited(string text)
    {
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            currentAmount = Math.Max(amount, 1);
        else
            _logger.LogWarning("\"{Text}\" is no whole number; the amount stays {Amount}", text, currentAmount);
    }

    /// <summary>The widget's button: gives the amount of copies of the selected card.</summary>
    public void Invoke(int selectedIndex)
    {
        if (selectedIndex < 0 || selectedIndex >= availableTypes.Count)
        {
            _logger.LogWarning("No card at entry {Index}", selectedIndex);
            return;
        }
        var id = availableTypes[selectedIndex];
        _logger.LogInformation("<color=green>Debug:</color> Adding {Amount} cards: {CardId}", currentAmount, id);
        _playerCardsController.AddCards(id, currentAmount);
    }
}
