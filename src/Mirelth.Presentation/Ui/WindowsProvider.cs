using System.Reflection;

namespace Mirelth.Presentation.Ui;

/// <summary>Lists the window classes of the loaded code, for tools that offer a choice of window.</summary>
public static class WindowsProvider
{
    /// <summary>The short names of every exported class deriving from <see cref="Window"/> in the loaded, non-dynamic assemblies.</summary>
    public static List<string> LoadCurrencies()
    {
        var names = new List<string>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            Type[] types;
            try
            {
                types = assembly.GetExportedTypes();
            }
            catch (Exception exception) when (exception is ReflectionTypeLoadException or NotSupportedException or FileNotFoundException)
            {
                continue;
            }
            foreach (var type in types)
            {
                if (type.IsClass && type != typeof(Window) && typeof(Window).IsAssignableFrom(type))
                    names.Add(type.Name);
            }
        }
        return names;
    }
}

/// <summary>Marks a text field that names a window class (a choice offered by tools); no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WindowDropdownAttribute : Attribute;
