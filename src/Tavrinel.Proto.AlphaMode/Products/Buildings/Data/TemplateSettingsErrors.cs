/*
 * Adds checks for numbers, fixed-length vectors, point lists and silhouettes to the settings error
 * collector. Each check records its finding under the field's name instead of throwing, so one
 * pass can gather several broken fields. Points runs Vector on each entry.
 */
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Data;

/// <summary>The checks the product template assets share, on top of <see cref="SettingsErrors"/>.</summary>
public static class TemplateSettingsErrors
{
    public static void Positive(this SettingsErrors errors, string field, float value)
    {
        // NaN compares false with everything, so the finite test is needed to catch it.
        if (!float.IsFinite(value) || value <= 0f)
            errors.Add(field, $"is {value}, must be above 0");
    }

    /// <summary>
    /// Returns true only when the length and all elements passed, so a caller can index the array
    /// after a true result.
    /// </summary>
    public static bool Vector(this SettingsErrors errors, string field, float[]? values, int length, bool positive = false)
    {
        if (values is null || values.Length != length)
        {
            errors.Add(field, $"must be {length} numbers");
            return false;
        }
        for (var i = 0; i < values.Length; i++)
        {
            if (!float.IsFinite(values[i]) || (positive && values[i] <= 0f))
            {
                // Stops at the first bad element: [1, NaN, NaN] reports only index 1.
                errors.Add($"{field}[{i}]", positive ? $"is {values[i]}, must be above 0" : $"is {values[i]}, must be a number");
                return false;
            }
        }
        return true;
    }

    public static void Points(this SettingsErrors errors, string field, List<float[]>? points, int atLeast)
    {
        if (points is null || points.Count < atLeast)
        {
            errors.Add(field, $"must hold at least {atLeast} points");
            // The loop below would fail on a null list.
            return;
        }
        for (var i = 0; i < points.Count; i++)
            errors.Vector($"{field}[{i}]", points[i], 2);
    }

    public static void Silhouette(this SettingsErrors errors, string field, ProductSilhouette? silhouette)
    {
        if (errors.Present(field, silhouette))
            silhouette!.Validate(field, errors);
    }
}
