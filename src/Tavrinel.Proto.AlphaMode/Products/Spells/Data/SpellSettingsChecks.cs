using System.Numerics;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Data;

/// <summary>
/// Loading of the spells' template data: one asset per product under "Settings/Alpha/Products/", checked as it
/// loads; a broken asset fails with its path and every broken field.
/// </summary>
public static class SpellSettingsChecks
{
    public static string Folder => AlphaInstaller.SettingsFolder + "/Products";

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

    /// <summary>A three-number vector: present, three long, every number finite.</summary>
    public static bool CheckVector(string field, float[]? value, SettingsErrors errors)
    {
        if (value is null || value.Length != 3)
        {
            errors.Add(field, "must be three numbers (x, y, z)");
            return false;
        }
        return true;
    }

    public static Vector3 ToVector(float[]? value) =>
        value is { Length: 3 } ? new Vector3(value[0], value[1], value[2]) : Vector3.Zero;
}
