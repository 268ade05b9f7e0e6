namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>One displayable stat of a stats row: its kind, its value text and the gain text towards another row.</summary>
public abstract class CardStat
{
    public abstract CardStatType CardStatType { get; }

    public abstract string GetStringOfValue();

    /// <summary>The gain from this stat to the same stat of another row; empty when the values are equal.</summary>
    public abstract string GetDifferenceString(CardStat other);
}

public abstract class CardStat<T>(T value) : CardStat where T : IEquatable<T>
{
    public T Value { get; } = value;

    public override string GetStringOfValue() => GetString(Value);

    public override string GetDifferenceString(CardStat other)
    {
        if (other is not CardStat<T> typed || other.CardStatType != CardStatType)
            throw new ArgumentException($"Cannot compare a {CardStatType} stat with a {other.CardStatType} stat", nameof(other));
        return Value.Equals(typed.Value) ? "" : GetDifferenceString(typed.Value);
    }

    public abstract string GetString(T value);

    public abstract string GetDifferenceString(T otherValue);
}
