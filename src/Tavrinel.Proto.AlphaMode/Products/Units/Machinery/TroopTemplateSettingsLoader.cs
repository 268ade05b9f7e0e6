/*
 * Turns a troop's settings asset into checked template data. Load reads the asset, runs the shared
 * checks and then the caller's optional ones against one SettingsErrors, and throws only after
 * both, so one failure can cover several fields. The checks record errors and leave the data
 * unchanged. CheckVector is public, so a caller's extra check can cover vector fields that
 * Validate does not look at, such as the shield's.
 */
using System.Numerics;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>Loads a troop's template data from "Settings/Alpha/Products/" + name and checks it; a broken asset fails with its path and fields.</summary>
public static class TroopTemplateSettingsLoader
{
    public const string Folder = "Settings/Alpha/Products";

    public static string PathOf(string assetName) => Folder + "/" + assetName;

    /// <exception cref="ResourceException">The asset is missing, malformed or has broken fields.</exception>
    public static TroopTemplateSettings Load(IResources resources, string assetName, Action<TroopTemplateSettings, SettingsErrors>? validateMore = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var path = PathOf(assetName);
        var data = resources.LoadSettings<TroopTemplateSettings>(path);
        var errors = new SettingsErrors(path);
        Validate(data, errors);
        // Runs even when Validate has recorded errors, so the callback must cope with null or
        // out-of-range fields.
        validateMore?.Invoke(data, errors);
        errors.ThrowIfAny();
        return data;
    }

    public static void Validate(TroopTemplateSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(data.bodyRadius), data.bodyRadius, 0.05f, 5f);
        errors.InRange(nameof(data.mass), data.mass, 0.01f, 1000f);
        errors.InRange(nameof(data.linearDrag), data.linearDrag, 0f, 100f);
        errors.InRange(nameof(data.distanceForAttack), data.distanceForAttack, 0.1f, 20f);
        errors.InRange(nameof(data.acceleration), data.acceleration, 0.1f, 1000f);
        errors.InRange(nameof(data.attackClipLength), data.attackClipLength, 0.05f, 10f);
        // The clip length is the upper bound of the hit time: with a length of 0.8, a hit time of
        // 0.9 is an error. A NaN or infinite length gives no usable bound, so the hit time is then
        // not checked.
        if (float.IsFinite(data.attackClipLength))
            errors.InRange(nameof(data.attackHitTime), data.attackHitTime, 0f, data.attackClipLength);
        if (errors.Present(nameof(data.surfacePoints), data.surfacePoints))
        {
            if (data.surfacePoints.Count == 0)
                errors.Add(nameof(data.surfacePoints), "is empty, needs at least one point");
            // Goes on after a bad point, so each gets its own entry; a null third point is
            // reported as surfacePoints[2].
            for (var i = 0; i < data.surfacePoints.Count; i++)
                CheckVector($"{nameof(data.surfacePoints)}[{i}]", data.surfacePoints[i], 2, errors);
        }
        CheckSilhouette(data.silhouette, errors);
    }

    public static void CheckSilhouette(List<SilhouettePart>? parts, SettingsErrors errors) =>
        SilhouettePart.Check(errors, nameof(TroopTemplateSettings.silhouette), parts);

    /// <summary>The check of an optional or required vector field; true when it is present and well formed.</summary>
    public static bool CheckVector(string field, float[]? vector, int length, SettingsErrors errors)
    {
        // The null test must come first because the next one reads Length. Each failure returns,
        // so a vector adds at most one error: [1, NaN, 2] with length 2 reports only its count.
        if (vector is null)
        {
            errors.Add(field, "is missing");
            return false;
        }
        if (vector.Length != length)
        {
            errors.Add(field, $"has {vector.Length} numbers, needs {length}");
            return false;
        }
        if (vector.Any(v => !float.IsFinite(v)))
        {
            errors.Add(field, "holds a number that is not finite");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Null or fewer than two numbers gives zero instead of throwing; numbers after the second are
    /// ignored, so [1, 2, 3] becomes (1, 2).
    /// </summary>
    public static Vector2 ToVector2(float[]? values) => values is { Length: >= 2 } ? new Vector2(values[0], values[1]) : Vector2.Zero;
}
