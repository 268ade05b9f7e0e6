using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Data;

/// <summary>The checks the product template assets share, on top of <see cref="SettingsErrors"/>.</summary>
public static class TemplateSettingsErrors
{
    public static void Positive(this SettingsErrors errors, string field, float value)
    {
        if (!float.IsFinite(value) || value <= 0f)
            errors.Add(field, $"is {value}, must be above 0");
    }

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
            return;
        }
        for (var i = 0; i < points.Count; i++)
            errors.Vector($"{field}[{i}]", points[i], 2);
    }

    public static void Silhouette(this SettingsErrors errors, string field, ProductSilhouette? silhouette)
    {
        if (!errors.Present(field, silhouette))
            return;
        if (silhouette!.parts is null || silhouette.parts.Count == 0)
        {
            errors.Add(field + ".parts", "must hold at least one part");
            return;
        }
        for (var i = 0; i < silhouette.parts.Count; i++)
        {
            var part = silhouette.parts[i];
            var name = $"{field}.parts[{i}]";
            if (!errors.Present(name, part))
                continue;
            if (!SilhouettePart.Shapes.Contains(part.shape))
                errors.Add(name + ".shape", $"is \"{part.shape}\", must be one of {string.Join(", ", SilhouettePart.Shapes)}");
            if (!SilhouettePart.Roles.Contains(part.role))
                errors.Add(name + ".role", $"is \"{part.role}\", must be one of {string.Join(", ", SilhouettePart.Roles)}");
            errors.Vector(name + ".size", part.size, 3, positive: true);
            errors.Vector(name + ".offset", part.offset, 3);
        }
    }
}
