using System.Reflection;

namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>
/// Builds a 13-row table from its row 0. At row k the record's percent fields are row 0 times
/// (1 + 0.1 k), in single precision (int fields rounded half to even); its incremental int fields are
/// row 0 + k; every other int and float field is copied from row 0.
/// </summary>
public static class StatsTableGenerator
{
    public static List<T> GetList<T>(T firstElement) where T : class, IStatsData, new()
    {
        var list = new List<T>(CardStatsSettings.RowsPerTable) { firstElement };
        for (var k = 1; k < CardStatsSettings.RowsPerTable; k++)
        {
            var element = new T();
            ModifyElementByPercent(firstElement, element, k);
            list.Add(element);
        }
        return list;
    }

    /// <summary>The same for a row whose type is known only at run time.</summary>
    public static List<IStatsData> GetList(IStatsData firstElement)
    {
        var type = firstElement.GetType();
        var list = new List<IStatsData>(CardStatsSettings.RowsPerTable) { firstElement };
        for (var k = 1; k < CardStatsSettings.RowsPerTable; k++)
        {
            var element = (IStatsData)(Activator.CreateInstance(type)
                ?? throw new InvalidOperationException($"{type.Name} cannot be created"));
            ModifyElementByPercent(firstElement, element, k);
            list.Add(element);
        }
        return list;
    }

    /// <summary>The single-precision factor of row k: k x 0.1 + 1.</summary>
    public static float FactorOf(int k)
    {
        var tenths = (float)(k * 0.1f);
        return (float)(tenths + 1f);
    }

    public static void ModifyElementByPercent<T>(T firstElement, T newElement, int amount) where T : class, IStatsData
    {
        if (firstElement.GetType() != newElement.GetType())
            throw new ArgumentException($"Rows of different types: {firstElement.GetType().Name} and {newElement.GetType().Name}");

        var percent = firstElement.GetFieldsForPercentUpgrades();
        var incremental = firstElement.GetFieldsForIncrementalUpgrades();
        var factor = FactorOf(amount);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        foreach (var field in firstElement.GetType().GetFields(declared))
        {
            var value = field.GetValue(firstElement);
            if (percent.Contains(field.Name))
            {
                if (value is float f)
                    field.SetValue(newElement, (float)(factor * f));
                else if (value is int i)
                    field.SetValue(newElement, ScaleInt(i, factor));
            }
            else if (incremental.Contains(field.Name))
            {
                if (value is int i)
                    field.SetValue(newElement, i + amount);
            }
            else if (value is float or int)
            {
                field.SetValue(newElement, value);
            }
        }
    }

    /// <summary>The integer nearest to the single-precision product, halves to even.</summary>
    public static int ScaleInt(int value, float factor)
    {
        var product = (float)(factor * value);
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }
}
