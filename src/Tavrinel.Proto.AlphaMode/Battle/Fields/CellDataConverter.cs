namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>
/// Parses the text of a layout-table cell: "id" or "id|key:value|…". The id "e" marks a place without a cell;
/// any other id is the colour group as an integer.
/// </summary>
public sealed class CellDataConverter
{
    public const char ParamsDelimiter = '|';
    public const char ValuesDelimiter = ':';
    public const string EmptyId = "e";
    public const string WrongParameterMessage = "Wrong amount of elements in ";

    /// <exception cref="FormatException">A parameter is not exactly one key and one value.</exception>
    public CellSpawnSettings GetCellSettings(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(ParamsDelimiter);
        var id = parts[0];
        var isEmpty = id == EmptyId;
        (string, string)[]? parameters = null;
        if (parts.Length > 1)
        {
            parameters = new (string, string)[parts.Length - 1];
            for (var i = 1; i < parts.Length; i++)
            {
                var pieces = parts[i].Split(ValuesDelimiter);
                if (pieces.Length != 2)
                    throw new FormatException(WrongParameterMessage + parts[i]);
                parameters[i - 1] = (pieces[0], pieces[1]);
            }
        }
        return new CellSpawnSettings
        {
            Id = isEmpty ? CardColorConstants.EmptyColor.ToString(System.Globalization.CultureInfo.InvariantCulture) : id,
            IsEmpty = isEmpty,
            Params = parameters,
        };
    }
}
