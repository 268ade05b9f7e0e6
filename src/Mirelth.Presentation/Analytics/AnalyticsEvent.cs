/*
 * Turns the different shapes of tracking call into one read-only form that a back end can write
 * without knowing which overload was used. Instances come only from the Game and Business
 * factories, since the constructor is private. The factories replace a null event or parameter
 * name with an empty string, while property values may stay null.
 */
using System.Globalization;
using System.Text;

namespace Mirelth.Presentation.Analytics;

/// <summary>
/// One event as the local back ends write it: a kind ("game" or "business"), a name and its
/// properties in the order they were given. A purchase receipt is never kept: only whether there was one.
/// </summary>
public sealed class AnalyticsEvent
{
    public const string GameKind = "game";
    public const string BusinessKind = "business";
    public const string BusinessName = "business";

    private AnalyticsEvent(string kind, string name, IReadOnlyList<KeyValuePair<string, object?>> properties)
    {
        Kind = kind;
        Name = name;
        Properties = properties;
    }

    public string Kind { get; }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> Properties { get; }

    public static AnalyticsEvent Game(string eventName) => new(GameKind, eventName ?? "", []);

    public static AnalyticsEvent Game(string eventName, string paramName, object? param) =>
        new(GameKind, eventName ?? "", [new(paramName ?? "", param)]);

    /// <summary>
    /// A null dictionary gives an event without properties. Otherwise ToList copies the pairs at
    /// once, in the dictionary's own enumeration order, so adding or removing entries afterwards
    /// does not affect the event; the values themselves are shared.
    /// </summary>
    public static AnalyticsEvent Game(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        new(GameKind, eventName ?? "", parameters?.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToList() ?? []);

    /// <summary>
    /// A null info leaves itemType and itemId null but keeps their keys, so every purchase has the
    /// same seven properties. A null or empty receipt gives hasReceipt false.
    /// </summary>
    public static AnalyticsEvent Business(string currency, decimal amount, SpendingInfo? info, string cartType, string receiptInApp, string transactionId) =>
        new(BusinessKind, BusinessName,
        [
            new("currency", currency),
            new("amount", amount),
            new("itemType", info?.ItemType),
            new("itemId", info?.ItemId),
            new("cartType", cartType),
            new("transactionId", transactionId),
            new("hasReceipt", !string.IsNullOrEmpty(receiptInApp)),
        ]);

    /// <summary>name {key: value, ...}</summary>
    public override string ToString()
    {
        var text = new StringBuilder(Name);
        if (Properties.Count == 0)
            return text.ToString();
        text.Append(" {");
        for (var i = 0; i < Properties.Count; i++)
        {
            if (i > 0)
                text.Append(", ");
            // The invariant culture keeps numbers the same on every machine: an amount of 1.5 is
            // written "1.5" even where the decimal separator is a comma. One property level of 4
            // on level_start gives "level_start {level: 4}".
            text.Append(Properties[i].Key).Append(": ").Append(Convert.ToString(Properties[i].Value, CultureInfo.InvariantCulture) ?? "null");
        }
        return text.Append('}').ToString();
    }
}
