using System.Text;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Stats;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// The stats tables written as the asset keeps them: one row per line. Authors edit row 0 of a table
/// and regenerate the rest with TAVRINEL_WRITE_STATS=1 dotnet test --filter Stats_asset.
/// </summary>
public static class StatsAssetFile
{
    public const string WriteSwitch = "TAVRINEL_WRITE_STATS";

    public static string Format(CardStatsSettings settings)
    {
        var text = new StringBuilder("{\n");
        var tables = settings.AllTables().ToList();
        for (var t = 0; t < tables.Count; t++)
        {
            var (name, rows, _) = tables[t];
            text.Append("  \"").Append(name).Append("\": [\n");
            for (var i = 0; i < rows.Count; i++)
            {
                text.Append("    ").Append(JsonConvert.SerializeObject(rows[i]));
                text.Append(i < rows.Count - 1 ? ",\n" : "\n");
            }
            text.Append(t < tables.Count - 1 ? "  ],\n" : "  ]\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>The asset in the source tree (not the copy beside the tests).</summary>
    public static string SourcePath()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tavrinel.slnx")))
            folder = folder.Parent;
        if (folder is null)
            throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
        return Path.Combine(folder.FullName, "assets", CardsWorld.CardStatsPath + ".json");
    }
}
