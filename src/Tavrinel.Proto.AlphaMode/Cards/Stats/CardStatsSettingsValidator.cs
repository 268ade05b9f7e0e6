/*
 * Walks the tables from CardStatsSettings.AllTables, then their rows, then the fields of each row
 * by reflection, and collects problems in the caller's SettingsErrors under paths such as
 * name[3].damage.
 */
using System.Reflection;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>Checks freshly read stats tables: 13 rows each, every number finite and not negative, hit points above 0.</summary>
public static class CardStatsSettingsValidator
{
    /// <summary>
    /// Compared with reflected field names, so renaming the field in a record without changing this
    /// text lowers its minimum from 1 to 0.
    /// </summary>
    private const string HitPointsField = "hitPoints";

    public static void Validate(CardStatsSettings settings, SettingsErrors errors)
    {
        foreach (var (name, rows, rowType) in settings.AllTables())
        {
            if (!errors.Present(name, rows))
                continue;
            // A wrong row count does not end the check; the rows that are there are still
            // examined.
            if (rows.Count != CardStatsSettings.RowsPerTable)
                errors.Add(name, $"has {rows.Count} rows, must have {CardStatsSettings.RowsPerTable} (levels 0 to {CardStatsSettings.RowsPerTable - 1})");

            // Instance leaves out the records' static name arrays, and DeclaredOnly leaves out
            // inherited fields.
            var fields = rowType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                if (!errors.Present($"{name}[{i}]", row))
                    continue;
                foreach (var field in fields)
                    CheckNumber($"{name}[{i}].{field.Name}", field.Name, field.GetValue(row), errors);
            }
        }
    }

    private static void CheckNumber(string at, string fieldName, object? value, SettingsErrors errors)
    {
        switch (value)
        {
            // A hitPoints of 0 fails here, while a damage of 0 passes through the next case.
            case int i when fieldName == HitPointsField:
                errors.AtLeast(at, i, 1);
                break;
            case int i:
                errors.AtLeast(at, i, 0);
                break;
            case float f:
                errors.AtLeast(at, f, 0f);
                break;
        }
    }
}
