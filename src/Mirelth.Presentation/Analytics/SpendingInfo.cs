namespace Mirelth.Presentation.Analytics;

/// <summary>What a purchase bought: the kind of item and its id.</summary>
public sealed class SpendingInfo
{
    public SpendingInfo(string? itemType, string? itemId)
    {
        ItemType = itemType;
        ItemId = itemId;
    }

    /// <summary>A new record that names nothing.</summary>
    public static SpendingInfo Empty => new(null, null);

    public string? ItemType { get; }

    public string? ItemId { get; }

    /// <summary>True when both the item type and the id are given.</summary>
    public bool IsValid => !string.IsNullOrEmpty(ItemType) && !string.IsNullOrEmpty(ItemId);

    /// <summary>'type':'id'</summary>
    public override string ToString() => "'" + ItemType + "':'" + ItemId + "'";
}
