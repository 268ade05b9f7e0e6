using System.Globalization;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>Makes a cell from its parsed text and hands its parameters to the registered appliers (none so far).</summary>
public sealed class CellFactory
{
    private readonly List<CellParamApplier> _paramAppliers = [];

    public IList<CellParamApplier> paramAppliers => _paramAppliers;

    /// <exception cref="FormatException">The id is neither "e" nor an integer.</exception>
    public Cell CreateCell(CellSpawnSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var colorId = int.Parse(settings.Id, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var cell = new Cell(colorId, settings.IsEmpty);
        if (settings.Params is { } parameters)
        {
            foreach (var applier in _paramAppliers)
            {
                foreach (var (key, value) in parameters)
                {
                    if (string.Equals(applier.Id, key, StringComparison.Ordinal))
                        applier.Apply(value, cell);
                }
            }
        }
        return cell;
    }
}
