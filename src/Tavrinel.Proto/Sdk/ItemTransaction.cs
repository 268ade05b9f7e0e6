namespace Tavrinel.Proto.Sdk;

/// <summary>One currency movement as the SDK reports it.</summary>
public sealed record ItemTransaction
{
    public required string ItemName { get; init; }

    public SdkItemType ItemType { get; init; } = SdkItemType.unknown;

    /// <summary>How many units moved; never negative, the direction says which way.</summary>
    public int Units { get; init; }

    public ItemTransactionDirection Direction { get; init; }

    public float Balance { get; init; }

    public string Level { get; init; } = "";

    public string? Placement { get; init; }

    public string? PlacementId { get; init; }

    public string? CurrencyUsed { get; init; }

    public IReadOnlyDictionary<string, object?>? ContextProperties { get; init; }
}

/// <summary>The SDK's item types; the names are the SDK's own.</summary>
public enum SdkItemType
{
    unknown = 0,
    soft_currency = 1,
    hard_currency = 2,
}

public enum ItemTransactionDirection
{
    In = 0,
    Out = 1,
}
