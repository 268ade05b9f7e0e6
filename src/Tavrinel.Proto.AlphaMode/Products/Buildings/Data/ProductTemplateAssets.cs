using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Data;

/// <summary>
/// The template data of the products: one asset per product under "Settings/Alpha/Products/" (such as
/// "Settings/Alpha/Products/GunTemplate"), loaded once and checked; a broken asset fails with its path and
/// every broken field.
/// </summary>
public static class ProductTemplateAssets
{
    public const string Folder = AlphaSettingsProvider<object>.Folder + "/Products";

    public static string PathOf(string assetName) => Folder + "/" + assetName;

    /// <exception cref="ResourceException">The asset is missing, malformed or has broken fields.</exception>
    public static T Load<T>(IResources resources, string assetName, Action<T, SettingsErrors> validate) where T : class
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(validate);
        var path = PathOf(assetName);
        var data = resources.LoadSettings<T>(path);
        var errors = new SettingsErrors(path);
        validate(data, errors);
        errors.ThrowIfAny();
        return data;
    }
}
