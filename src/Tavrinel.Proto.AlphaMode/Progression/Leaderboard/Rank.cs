namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard;

/// <summary>One leaderboard line. The synthesised lines carry no avatar: the screens derive it from the name.</summary>
public sealed record Rank(int Place, int Score, string Name, string? AvatarId = null);
