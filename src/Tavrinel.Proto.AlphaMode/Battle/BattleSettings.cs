using Mirelth.Core;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>
/// The battle's settings assets named by their type alone ("Settings/Alpha/" + type name), loaded and checked
/// once; a broken asset fails with its path and every broken field.
/// </summary>
public static class BattleSettings
{
    public static string PathOf<T>() => BinderExtensions.SettingsPath(typeof(T), AlphaInstaller.SettingsFolder);

    /// <exception cref="ResourceException">The asset is missing, malformed or has broken fields.</exception>
    public static T Load<T>(IResources resources, Action<T, SettingsErrors> validate) where T : class
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(validate);
        var path = PathOf<T>();
        var data = resources.LoadSettings<T>(path);
        var errors = new SettingsErrors(path);
        validate(data, errors);
        errors.ThrowIfAny();
        return data;
    }

    public static void Validate(TimeSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(TimeSettings.secondsInMatch), data.secondsInMatch, 10f, 900f);
        errors.InRange(nameof(TimeSettings.overtimeSeconds), data.overtimeSeconds, 0f, 600f);
    }

    public static void Validate(ElixirBarSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(ElixirBarSettings.elixirAmountOnLevelStart), data.elixirAmountOnLevelStart, 0, ElixirBarSettings.MaxElixirAmount);
        errors.InRange(nameof(ElixirBarSettings.replenishAmountPerSecond), data.replenishAmountPerSecond, 0.01f, 10f);
    }

    public static void Validate(ElixirReplenishMultiplierSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(ElixirReplenishMultiplierSettings._regularReplenishMultiplier), data._regularReplenishMultiplier, 0.1f, 10f);
        errors.InRange(nameof(ElixirReplenishMultiplierSettings._overtimeReplenishMultiplier), data._overtimeReplenishMultiplier, 0.1f, 10f);
    }

    /// <summary>The finish thresholds of the level settings: shares above one half (else a side could win at the first repaint) and at most 1.</summary>
    public static void ValidateThresholds(AlphaLevelBasedSettings data, SettingsErrors errors)
    {
        CheckShare(nameof(AlphaLevelBasedSettings.defaultLevelEndThreshold), data.defaultLevelEndThreshold, errors);
        if (!errors.Present(nameof(AlphaLevelBasedSettings.levelEndThresholdPerLevel), data.levelEndThresholdPerLevel))
            return;
        for (var i = 0; i < data.levelEndThresholdPerLevel.Count; i++)
            CheckShare($"{nameof(AlphaLevelBasedSettings.levelEndThresholdPerLevel)}[{i}]", data.levelEndThresholdPerLevel[i], errors);
    }

    private static void CheckShare(string field, float value, SettingsErrors errors)
    {
        if (!float.IsFinite(value) || value <= 0.5f || value > 1f)
            errors.Add(field, $"is {value}, must be above 0.5 and at most 1");
    }
}
