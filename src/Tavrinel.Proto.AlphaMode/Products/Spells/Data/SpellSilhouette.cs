using System.Numerics;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Data;

/// <summary>The simple primitive a silhouette part is drawn as.</summary>
public enum SilhouetteShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Disc = 3,
}

/// <summary>Which colour a silhouette part takes: the side's colour, its accent, or a colour of no side.</summary>
public enum SilhouetteColorRole
{
    Side = 0,
    Accent = 1,
    Neutral = 2,
}

/// <summary>One primitive of a product's look: its shape, size and offset from the product's origin, and its colour role.</summary>
public sealed class SilhouettePart
{
    public string name = "";
    public SilhouetteShape shape;
    public float[] size = [1f, 1f, 1f];
    public float[] offset = [0f, 0f, 0f];
    public SilhouetteColorRole color;

    [JsonIgnore]
    public Vector3 Size => SpellSettingsChecks.ToVector(size);

    [JsonIgnore]
    public Vector3 Offset => SpellSettingsChecks.ToVector(offset);
}

/// <summary>
/// How the battle view draws a product until it has models: a list of primitives. A player tells the products
/// apart by their outline (a flat ring for an ability's reach, a rock for the Meteor, three slim bodies for the
/// rockets, a thin wide disc for the Saw).
/// </summary>
public sealed class SpellSilhouette
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SilhouettePart> parts = [];

    public void Validate(string field, SettingsErrors errors)
    {
        if (parts is null || parts.Count == 0)
        {
            errors.Add(field + ".parts", "is empty: the product would be invisible");
            return;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var at = $"{field}.parts[{i}]";
            if (part is null)
            {
                errors.Add(at, "is missing");
                continue;
            }
            errors.Defined(at + ".shape", part.shape, allowNone: true);
            errors.Defined(at + ".color", part.color, allowNone: true);
            if (SpellSettingsChecks.CheckVector(at + ".size", part.size, errors))
            {
                for (var k = 0; k < 3; k++)
                    errors.InRange($"{at}.size[{k}]", part.size[k], 0.001f, 100f);
            }
            if (SpellSettingsChecks.CheckVector(at + ".offset", part.offset, errors))
            {
                for (var k = 0; k < 3; k++)
                    errors.InRange($"{at}.offset[{k}]", part.offset[k], -100f, 100f);
            }
        }
    }
}
