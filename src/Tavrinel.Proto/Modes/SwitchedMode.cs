namespace Tavrinel.Proto.Modes;

/// <summary>The current game mode changed (or was entered for the first time, then <see cref="From"/> is Alpha).</summary>
public sealed record SwitchedMode(GameModeType From, GameModeType To);
