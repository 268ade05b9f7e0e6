namespace Tavrinel.Proto.Levels;

/// <summary>The write side of a mode's level numbers. None of these asks for a save by itself.</summary>
public interface ILevelSwitcher
{
    /// <summary>The pending level becomes the pending number + 1.</summary>
    void MoveToNext();

    /// <summary>The pending level becomes the given number.</summary>
    void MoveTo(int levelNumber);

    /// <summary>Counts a win or a loss; changes no level number.</summary>
    void SetLevelResult(bool isWin);

    /// <summary>The pending level becomes current.</summary>
    void ApplyPendingLevel();
}
