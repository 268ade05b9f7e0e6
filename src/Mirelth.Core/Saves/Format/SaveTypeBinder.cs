using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// The only types "$type" in the save file may name: the game's own record types (<see cref="ISaveComponent"/>
/// or marked <see cref="SaveRecordAttribute"/>) and types allowed explicitly. Any other name is a read error,
/// never an object; assemblies are looked up among the loaded ones only, never loaded by name.
/// </summary>
public sealed class SaveTypeBinder : ISerializationBinder
{
    private readonly ConcurrentDictionary<Type, bool> _allowed = new();
    private readonly ConcurrentDictionary<(string Assembly, string Type), Type?> _resolved = new();

    /// <summary>Allows one more concrete type to be stored by "$type".</summary>
    public void Allow(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            throw new ArgumentException($"{type} is not a concrete type.", nameof(type));
        _allowed[type] = true;
        _resolved.Clear();
    }

    public bool IsAllowed(Type type) =>
        _allowed.ContainsKey(type)
        || (type is { IsAbstract: false, IsInterface: false, IsGenericType: false, IsArray: false }
            && (typeof(ISaveComponent).IsAssignableFrom(type) || type.IsDefined(typeof(SaveRecordAttribute), inherit: false)));

    public Type BindToType(string? assemblyName, string typeName)
    {
        var written = assemblyName is null ? typeName : $"{typeName}, {assemblyName}";
        if (assemblyName is null)
            throw Refused(written);
        return _resolved.GetOrAdd((assemblyName, typeName), static (key, self) => self.Resolve(key.Assembly, key.Type), this)
            ?? throw Refused(written);
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!IsAllowed(serializedType))
            throw new SaveFormatException(
                $"{serializedType} cannot be stored in the save file by type name; mark it [SaveRecord] or allow it on the {nameof(SaveTypeBinder)}.");
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    // Namespaces the save records lived in before they followed assembly and folder. Saves written then
    // still name the old full names, so they are read as the same records.
    private static readonly (string Former, string Current)[] FormerNamespaces =
    [
        ("Mirelth.Saves.", "Mirelth.Core.Saves."),
        ("Mirelth.Wallet.", "Mirelth.Core.Wallet."),
        ("Mirelth.Utils.", "Mirelth.Core.Utils."),
        ("Mirelth.Currencies.", "Mirelth.Core.Currencies."),
        ("Mirelth.Commands.", "Mirelth.Core.Commands."),
        ("Mirelth.Hosting.", "Mirelth.Core.Hosting."),
        ("Mirelth.Tools.", "Mirelth.Core.Tools."),
        ("Mirelth.Tools.", "Mirelth.Presentation.Tools."),
        ("Mirelth.DebugPanel.", "Mirelth.Presentation.DebugPanel."),
        ("Mirelth.Input.", "Mirelth.Presentation.Input."),
        ("Mirelth.Ui.", "Mirelth.Presentation.Ui."),
        ("Mirelth.MobileNotifications.", "Mirelth.Presentation.MobileNotifications."),
        ("Mirelth.Feedbacks.", "Mirelth.Presentation.Feedbacks."),
        ("Mirelth.Analytics.", "Mirelth.Presentation.Analytics."),
    ];

    private Type? Resolve(string assemblyName, string typeName)
    {
        var found = ResolveExact(assemblyName, typeName);
        if (found is not null)
            return found;
        foreach (var (former, current) in FormerNamespaces)
        {
            if (!typeName.StartsWith(former, StringComparison.Ordinal))
                continue;
            found = ResolveExact(assemblyName, current + typeName[former.Length..]);
            if (found is not null)
                return found;
        }
        return null;
    }

    private Type? ResolveExact(string assemblyName, string typeName)
    {
        foreach (var type in _allowed.Keys)
        {
            if (type.FullName == typeName && type.Assembly.GetName().Name == assemblyName)
                return type;
        }

        // Generic and array names could pull in further types; only explicitly allowed ones (above) pass.
        if (typeName.AsSpan().IndexOfAny('[', ']', '*') >= 0 || typeName.Contains('&'))
            return null;
        var assembly = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == assemblyName);
        var found = assembly?.GetType(typeName, throwOnError: false, ignoreCase: false);
        return found is not null && IsAllowed(found) ? found : null;
    }

    private static SaveFormatException Refused(string written) =>
        new($"The save file names the type \"{written}\", which is not one of the game's save records.");
}
