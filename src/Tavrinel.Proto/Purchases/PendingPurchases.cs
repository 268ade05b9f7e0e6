using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.Purchases;

/// <summary>Where a store purchase stands in the game's own record.</summary>
public enum PendingPurchaseState
{
    /// <summary>Sent to the store; not paid as far as the game knows.</summary>
    AwaitingPayment = 0,
}

/// <summary>One store purchase the game started and has not seen end.</summary>
public sealed class PendingPurchase
{
    public string ProductId { get; set; } = "";

    public TransactionPlacement Placement { get; set; }

    public PendingPurchaseState State { get; set; }

    public DateTime StartedAtUtc { get; set; }
}

/// <summary>A pack a purchase gave that no pack opener could open yet.</summary>
public sealed class OwedPack
{
    public string PackId { get; set; } = "";

    public string OfferId { get; set; } = "";
}

/// <summary>
/// The store purchases in flight, saved under "PendingPurchases" so that none is granted twice or lost whatever
/// moment the game is killed at:
/// <list type="bullet">
/// <item><see cref="Pending"/>: purchases sent to the store (saved before the payment can complete, at the end of
/// the frame that starts them), with the placement they were started from;</item>
/// <item><see cref="GrantedTransactions"/>: the store transactions already granted, saved in the same write as the
/// wallet change of the grant. The store reports a paid transaction until the game finishes it, and the game
/// finishes it only at a later start, once this record has been read back from the disk;</item>
/// <item><see cref="OwedPacks"/>: pack rewards granted while no pack opener was there, opened when one is.</item>
/// </list>
/// </summary>
public sealed class PendingPurchases : SelfSaveableComponent<PendingPurchases>
{
    public const string Id = "PendingPurchases";

    public override string SaveId => Id;

    public List<PendingPurchase> Pending { get; set; } = [];

    public List<string> GrantedTransactions { get; set; } = [];

    public List<OwedPack> OwedPacks { get; set; } = [];

    public override void PrepareInitial()
    {
        Pending = [];
        GrantedTransactions = [];
        OwedPacks = [];
    }

    public override void Deserialize(PendingPurchases loaded)
    {
        base.Deserialize(loaded);
        Pending ??= [];
        GrantedTransactions ??= [];
        OwedPacks ??= [];
        Pending.RemoveAll(p => p is null || string.IsNullOrEmpty(p.ProductId));
        GrantedTransactions.RemoveAll(string.IsNullOrEmpty);
        OwedPacks.RemoveAll(p => p is null || string.IsNullOrEmpty(p.PackId));
    }
}

/// <summary>Opens a pack an offer gives (the card battle's pack controller: draw, give, reveal).</summary>
public interface IPurchasePackOpener
{
    /// <summary>Opens <paramref name="packId"/> (a pack id's name) with the shop's placement; false when the pack id is unknown.</summary>
    bool OpenPack(string packId, TransactionPlacement placement);
}
