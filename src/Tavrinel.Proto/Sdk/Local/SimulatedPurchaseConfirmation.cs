namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// The local store's payment question ("Buy ... for $0.99?"), answered by the player in the confirmation dialog:
/// <see cref="Confirm"/> pays, <see cref="Cancel"/> declines, and losing the dialog before an answer declines too.
/// The first answer counts; the store hears exactly one.
/// </summary>
public sealed class SimulatedPurchaseConfirmation
{
    private readonly Action<bool> _onAnswered;

    internal SimulatedPurchaseConfirmation(string productId, string price, Action<bool> onAnswered)
    {
        ProductId = productId;
        Price = price;
        _onAnswered = onAnswered ?? throw new ArgumentNullException(nameof(onAnswered));
    }

    public string ProductId { get; }

    /// <summary>The store's price text.</summary>
    public string Price { get; }

    public bool IsAnswered { get; private set; }

    /// <summary>True once the player paid.</summary>
    public bool IsConfirmed { get; private set; }

    /// <summary>Raised once, after the answer reached the store.</summary>
    public event Action<SimulatedPurchaseConfirmation>? Answered;

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool pay)
    {
        if (IsAnswered)
            return;
        IsAnswered = true;
        IsConfirmed = pay;
        _onAnswered(pay);
        Answered?.Invoke(this);
    }
}
