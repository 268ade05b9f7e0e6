using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// A curve of the settings: straight lines between points ordered by <see cref="CurvePoint.t"/>; before the
/// first point it holds the first value, after the last point the last value.
/// </summary>
public sealed class SettingsCurve
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CurvePoint> points = [];

    public float Evaluate(float t)
    {
        if (points.Count == 0)
            return 0f;
        if (t <= points[0].t)
            return points[0].value;
        for (var i = 1; i < points.Count; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            if (t > b.t)
                continue;
            return b.t == a.t ? b.value : a.value + (b.value - a.value) * (t - a.t) / (b.t - a.t);
        }
        return points[^1].value;
    }

    /// <summary>Adds the problems of the curve under <paramref name="field"/>: no points, or points out of order.</summary>
    public static void Validate(SettingsCurve? curve, string field, Cards.Settings.SettingsErrors errors)
    {
        if (!errors.Present(field, curve))
            return;
        if (curve!.points is null || curve.points.Count == 0)
        {
            errors.Add(field + ".points", "is empty");
            return;
        }
        for (var i = 1; i < curve.points.Count; i++)
        {
            if (curve.points[i] is null || curve.points[i - 1] is null)
                errors.Add($"{field}.points[{i}]", "is missing");
            else if (curve.points[i].t < curve.points[i - 1].t)
                errors.Add($"{field}.points[{i}].t", $"{curve.points[i].t} comes before the previous point's {curve.points[i - 1].t}");
        }
    }
}

public sealed class CurvePoint
{
    public float t;

    public float value;
}
