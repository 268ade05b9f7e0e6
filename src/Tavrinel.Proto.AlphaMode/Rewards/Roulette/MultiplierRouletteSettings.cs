/*
 * Holds the level-end roulette's needle speed and sectors, loaded and checked through
 * MultiplierRouletteInstaller. Sectors lie end to end from 0, each taking angleRange /
 * totalAngleRange of the sweep; LevelEndMultiplier and the view both walk them in list order by
 * that rule. Validate gathers problems in errors instead of stopping at the first bad field.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Rewards.Roulette;

/// <summary>One multiplier sector of the level-end roulette, in sweep order.</summary>
public sealed class RouletteSector
{
    public float angleRange = 20f;
    public float multiplier = 1f;
}

/// <summary>
/// "Settings/Alpha/MultiplierRouletteSettings": the needle sweeps <see cref="totalAngleRange"/> degrees back and forth,
/// one sweep in 1 / <see cref="speed"/> seconds, over <see cref="sectors"/>, which cover the sweep exactly.
/// </summary>
public sealed class MultiplierRouletteSettings
{
    /// <summary>
    /// Slack as a fraction of the sweep, not degrees, that GetMultiplier allows at both ends of a
    /// sector.
    /// </summary>
    public const float Epsilon = 1e-6f;

    public float speed = 0.75f;
    public float totalAngleRange = 45f;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<RouletteSector> sectors = [];

    public static void Validate(MultiplierRouletteSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.InRange(nameof(speed), data.speed, 0.01f, 100f);
        errors.InRange(nameof(totalAngleRange), data.totalAngleRange, 1f, 360f);
        if (!errors.Present(nameof(sectors), data.sectors))
            return;
        if (data.sectors.Count == 0)
            errors.Add(nameof(sectors), "is empty, needs at least one sector");
        var sum = 0f;
        for (var i = 0; i < data.sectors.Count; i++)
        {
            var field = $"{nameof(sectors)}[{i}]";
            if (!errors.Present(field, data.sectors[i]))
                continue;
            var sector = data.sectors[i];
            if (!float.IsFinite(sector.angleRange) || sector.angleRange <= 0f)
                errors.Add(field + ".angleRange", $"is {sector.angleRange}, must be above 0");
            else
                sum += sector.angleRange;
            errors.InRange(field + ".multiplier", sector.multiplier, 1f, 100f);
        }
        // The tolerance is in degrees: 15 + 15 + 15 passes for 45, while 15 + 15 + 10 is reported.
        // A gap at the end would make GetMultiplier throw once the needle got there. Ranges
        // rejected above are missing from the sum, so they can cause this error too.
        if (data.sectors.Count > 0 && MathF.Abs(sum - data.totalAngleRange) > 1e-3f)
            errors.Add(nameof(sectors), string.Format(CultureInfo.InvariantCulture,
                "the angle ranges add up to {0}, must cover totalAngleRange {1}", sum, data.totalAngleRange));
    }
}
