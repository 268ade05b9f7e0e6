namespace Tavrinel.Proto.Levels;

/// <summary>Marks a mode's own level data, carried by its level configurations.</summary>
public interface ILevelData;
