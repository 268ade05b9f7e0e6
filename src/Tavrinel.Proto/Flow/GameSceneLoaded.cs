namespace Tavrinel.Proto.Flow;

/// <summary>The "Game" scene has loaded and is active, and every container has been initialized: the first mode may be entered.</summary>
public sealed class GameSceneLoaded;
