using Mirelth.Core.Tools.Tables;
using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.AlphaMode.Battle.Arenas;

/// <summary>
/// Reads field layout tables, "Tables/Alpha/" + name, as rows of cell texts. A name that is not a plain table
/// name (one that would lead out of the folder), a missing table and an empty one fail with the table's path.
/// </summary>
public sealed class FieldTables(TablesFetcher fetcher)
{
    public const string Folder = AlphaInstaller.ModeName;

    public static string PathOf(string? name) => "Tables/" + Folder + "/" + name;

    /// <exception cref="ResourceException">The name is not a plain table name, or the table is missing or empty.</exception>
    public string[][] GetRows(string? name)
    {
        name ??= "";
        var path = PathOf(name);
        IEnumerable<string[]>? table;
        try
        {
            table = fetcher.GetTable(name);
        }
        catch (ArgumentException exception)
        {
            throw new ResourceException(path, "the field name must be a plain table name inside the tables folder: " + exception.Message, exception);
        }
        var rows = table?.ToArray() ?? throw new ResourceException(path, "there is no such field table.");
        if (rows.Length == 0)
            throw new ResourceException(path, "the field table has no rows.");
        return rows;
    }
}
