namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// A participant of the current match. Two participants are equal when they are of the same type and their
/// <see cref="Id"/> and <see cref="IsPlayer"/> are equal; the name plays no part.
/// </summary>
public class Character(int id, string name) : IEquatable<Character>
{
    public int Id { get; } = id;

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public bool IsPlayer { get; protected init; }

    public bool Equals(Character? other) =>
        other is not null && other.GetType() == GetType() && other.Id == Id && other.IsPlayer == IsPlayer;

    public override bool Equals(object? obj) => Equals(obj as Character);

    public override int GetHashCode() => unchecked(Id * 397) ^ (IsPlayer ? 1 : 0);

    public static bool operator ==(Character? left, Character? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Character? left, Character? right) => !(left == right);

    public override string ToString() => $"{Name} ({(IsPlayer ? "player" : "bot")} {Id})";
}
