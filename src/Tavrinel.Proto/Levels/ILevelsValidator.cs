namespace Tavrinel.Proto.Levels;

/// <summary>A development check of level configurations; nothing in the running game calls it.</summary>
public interface ILevelsValidator
{
    /// <summary>A rich-text report for developers.</summary>
    string Validate(LevelConfig[] configs);
}
