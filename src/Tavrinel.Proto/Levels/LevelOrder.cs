namespace Tavrinel.Proto.Levels;

/// <summary>Which level id a level number plays, whether it is a tutorial level, and its attempt number.</summary>
public sealed record LevelOrder(string LevelId, bool IsTutorial, int AttemptNumber);
