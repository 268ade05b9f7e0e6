using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Battle.Camera;

/// <summary>
/// How the battle camera frames the field ("Settings/Alpha/GameCameraSettings"): each margin is the share of the
/// screen kept free between that screen edge and the field, and <see cref="tiltDegrees"/> how far the camera leans
/// back from looking straight at the field (the bottom, the player's side, nearer).
/// </summary>
public sealed class GameCameraSettings
{
    [JsonProperty("TopMargin")]
    public float TopMargin = 0.09f;

    public float bottomMargin;
    public float leftMargin;
    public float rightMargin;

    /// <summary>Degrees the view leans from straight down the field's normal toward the field's top.</summary>
    public float tiltDegrees = 20f;

    /// <summary>The same as <see cref="TopMargin"/>.</summary>
    [JsonIgnore]
    public float topMargin => TopMargin;

    public static void Validate(GameCameraSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(TopMargin), data.TopMargin, 0f, 0.45f);
        errors.InRange(nameof(bottomMargin), data.bottomMargin, 0f, 0.45f);
        errors.InRange(nameof(leftMargin), data.leftMargin, 0f, 0.45f);
        errors.InRange(nameof(rightMargin), data.rightMargin, 0f, 0.45f);
        errors.InRange(nameof(tiltDegrees), data.tiltDegrees, 0f, 60f);
    }
}
