namespace Mirelth.Core.Saves;

/// <summary>
/// Marks a record type stored under a save id. A record type needs a parameterless constructor
/// (it may be private): first-run records and records read from the file are created with it.
/// </summary>
public interface ISaveComponent;
