namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The level being played.</summary>
public interface ILevelProgress
{
    /// <summary>The number of the current level, counted from 1.</summary>
    int CurrentLevelNumber { get; }
}
