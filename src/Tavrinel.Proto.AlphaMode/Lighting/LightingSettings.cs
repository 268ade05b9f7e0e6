using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Lighting;

/// <summary>
/// One ambient light of the scene: the colour lit shapes get from above (<see cref="SkyColor"/>), from the horizon
/// (<see cref="EquatorColor"/>) and from below (<see cref="GroundColor"/>), each "#RRGGBB" or "#RRGGBBAA" (the alpha
/// is kept but not used by the light).
/// </summary>
public sealed record LightingSettingsData
{
    public string? SkyColor { get; init; }

    public string? EquatorColor { get; init; }

    public string? GroundColor { get; init; }

    /// <summary>The ambient these colours make (checked colours only: see <see cref="LightingSettings.Validate"/>).</summary>
    public HemisphereAmbient ToAmbient() => new(Parse(SkyColor), Parse(EquatorColor), Parse(GroundColor));

    private static Color32 Parse(string? text) =>
        Color32.TryParse(text, out var colour) ? colour : throw new InvalidOperationException($"\"{text}\" is no colour; the settings were not checked.");
}

/// <summary>
/// The scene's ambient light on the home screen and in a battle ("Settings/Alpha/LightingSettings"), applied by
/// <see cref="LightingSettingsController"/>.
/// </summary>
public sealed class LightingSettings
{
    public LightingSettingsData? HomeSettings { get; init; }

    public LightingSettingsData? BattleSettings { get; init; }

    /// <summary>Both lights present, each colour a colour.</summary>
    public static void Validate(LightingSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        Check(nameof(HomeSettings), data.HomeSettings, errors);
        Check(nameof(BattleSettings), data.BattleSettings, errors);
    }

    private static void Check(string field, LightingSettingsData? light, SettingsErrors errors)
    {
        if (!errors.Present(field, light))
            return;
        CheckColour($"{field}.{nameof(LightingSettingsData.SkyColor)}", light!.SkyColor, errors);
        CheckColour($"{field}.{nameof(LightingSettingsData.EquatorColor)}", light.EquatorColor, errors);
        CheckColour($"{field}.{nameof(LightingSettingsData.GroundColor)}", light.GroundColor, errors);
    }

    private static void CheckColour(string field, string? text, SettingsErrors errors)
    {
        if (string.IsNullOrWhiteSpace(text) || !text.TrimStart().StartsWith('#') || !Color32.TryParse(text, out _))
            errors.Add(field, $"\"{text}\" is no colour (use \"#RRGGBB\" or \"#RRGGBBAA\")");
    }
}
