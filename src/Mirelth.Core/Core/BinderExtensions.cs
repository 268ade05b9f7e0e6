using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;

namespace Mirelth.Core;

/// <summary>Binding settings assets by their type name.</summary>
public static class BinderExtensions
{
    public const string DefaultSettingsFolder = "Settings";

    /// <summary>
    /// Binds the binding to the settings asset loaded through <see cref="IResources"/> from
    /// <paramref name="path"/> + "/" + the asset type's name ("Settings" when <paramref name="path"/> is null or
    /// empty), as one instance created when the container's roots are resolved. The asset type is the first of
    /// the binding's contracts that is a settings class (a concrete class with a parameterless constructor);
    /// a binding with none is an error at once. Only <c>IfNotBound</c> may follow.
    /// </summary>
    public static BindingBuilder<T> FromResourceSettings<T>(this BindingBuilder<T> binder, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(binder);
        var assetType = binder.ContractTypes.FirstOrDefault(IsSettingsType)
            ?? throw new InvalidOperationException(
                $"FromResourceSettings needs a settings class among the bound types ({string.Join(", ", binder.ContractTypes.Select(t => t.Name))}); interfaces and abstract classes cannot be loaded.");
        var resourcePath = SettingsPath(assetType, path);
        return binder
            .FromMethod(c => (T)c.Resolve<IResources>().LoadSettings(assetType, resourcePath))
            .AsSingle()
            .NonLazy();
    }

    /// <summary>The resource path of <paramref name="assetType"/>'s settings asset in <paramref name="folder"/>.</summary>
    public static string SettingsPath(Type assetType, string? folder)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        var trimmed = folder?.TrimEnd('/');
        return (string.IsNullOrEmpty(trimmed) ? DefaultSettingsFolder : trimmed) + "/" + assetType.Name;
    }

    private static bool IsSettingsType(Type type) =>
        type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
        && type != typeof(string)
        && type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
