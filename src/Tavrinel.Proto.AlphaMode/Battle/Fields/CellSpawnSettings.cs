namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>One layout-table cell, parsed: its id (the colour group as text, "-1" for an empty place) and its parameters.</summary>
public sealed class CellSpawnSettings
{
    public string Id { get; init; } = "";

    public bool IsEmpty { get; init; }

    /// <summary>The (key, value) parameters in text order; null when the text has none.</summary>
    public (string Key, string Value)[]? Params { get; init; }
}

/// <summary>Applies one kind of cell parameter ("key:value" after the id) to a freshly made cell.</summary>
public abstract class CellParamApplier
{
    /// <summary>The parameter key it handles (exact, case-sensitive).</summary>
    public abstract string Id { get; }

    public abstract void Apply(string value, Cell cell);
}
