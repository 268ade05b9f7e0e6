using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;

using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;

/// <summary>
/// The Three Rockets' template data ("Settings/Alpha/Products/ThreeRocketsTemplate"): where each rocket starts
/// (relative to the placed cell, in the model's frame), the rockets' speed, the radius of their impact probe, of
/// their area attack and of their body, their mass, and the looks.
/// </summary>
public sealed class ThreeRocketsTemplateSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<float[]> rocketOffsets = [[-1f, 0f, 0f], [0f, 0f, 0f], [1f, 0f, 0f]];

    public float speed = 10f;
    public float rayDistance = 3f;
    public float attackRadius = 0.6f;
    public float colliderRadius = 0.3f;
    public float mass = 1f;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ProductSilhouette rocket = new();

    public static void Validate(ThreeRocketsTemplateSettings data, SettingsErrors errors)
    {
        if (data.rocketOffsets is null || data.rocketOffsets.Count is 0 or > 16)
            errors.Add(nameof(rocketOffsets), "must list 1 to 16 rockets");
        else
        {
            for (var i = 0; i < data.rocketOffsets.Count; i++)
            {
                var field = $"{nameof(rocketOffsets)}[{i}]";
                if (!SpellSettingsChecks.CheckVector(field, data.rocketOffsets[i], errors))
                    continue;
                for (var k = 0; k < 3; k++)
                    errors.InRange($"{field}[{k}]", data.rocketOffsets[i][k], -20f, 20f);
            }
        }
        errors.InRange(nameof(speed), data.speed, 0.1f, 100f);
        errors.InRange(nameof(rayDistance), data.rayDistance, 0.01f, 20f);
        errors.InRange(nameof(attackRadius), data.attackRadius, 0.01f, 20f);
        errors.InRange(nameof(colliderRadius), data.colliderRadius, 0.01f, 5f);
        errors.InRange(nameof(mass), data.mass, 0.001f, 1000f);
        if (errors.Present(nameof(rocket), data.rocket))
            data.rocket.Validate(nameof(rocket), errors);
    }
}
