using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>
/// Builds a <see cref="Field"/> from the rows of a layout table: the first row fixes the width, every row is a
/// row of the field, top first. A broken cell text is logged with its row and column and fails the build.
/// </summary>
public sealed class FieldCreator(CellDataConverter converter, CellFactory factory, IRandom random, ILogger<FieldCreator> logger)
{
    public const string CellErrorFormat = "info=> {0};  y:{1}; x:{2};\n {3}";

    /// <summary>The field built last.</summary>
    public Field? field { get; private set; }

    /// <exception cref="FormatException">No rows, a row shorter than the first, or a broken cell text.</exception>
    public Field CreateFrom(IReadOnlyList<string[]> rows)
    {
        var built = PlaceCells(rows);
        built.UpdateAllNeighbours();
        built.CalculatePossibleOffsets();
        built.CalculatePossibleIndexes(random);
        built.CalculateCurrentColors();
        field = built;
        return built;
    }

    /// <summary>
    /// The field of <see cref="CreateFrom"/> as far as checking a table needs it: the cells placed and counted by
    /// colour, with the same errors, but no neighbours, placement offsets or shuffled indexes (the offsets alone
    /// cost several milliseconds a table, which the settings check at start-up does not need). Not kept as <see cref="field"/>.
    /// </summary>
    /// <exception cref="FormatException">As <see cref="CreateFrom"/>.</exception>
    public Field CreateForCheck(IReadOnlyList<string[]> rows)
    {
        var built = PlaceCells(rows);
        built.CalculateCurrentColors();
        return built;
    }

    private Field PlaceCells(IReadOnlyList<string[]> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Count == 0 || rows[0].Length == 0)
            throw new FormatException("The field table has no cells.");
        var heightY = rows.Count;
        var widthX = rows[0].Length;
        var built = new Field(heightY, widthX);
        for (var y = 0; y < heightY; y++)
        {
            var row = rows[y] ?? [];
            if (row.Length < widthX)
                throw new FormatException($"Row {y} has {row.Length} cells, fewer than the {widthX} of the first row.");
            for (var x = 0; x < widthX; x++)
                built.SetCell(CreateCell(row[x] ?? "", x, y), new GridIndex(x, y));
        }
        return built;
    }

    private Cell CreateCell(string text, int x, int y)
    {
        try
        {
            return factory.CreateCell(converter.GetCellSettings(text));
        }
        catch (Exception exception)
        {
#pragma warning disable CA2254 // the format is the log line itself
            logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, CellErrorFormat, text, y, x, exception.Message));
#pragma warning restore CA2254
            throw;
        }
    }
}
