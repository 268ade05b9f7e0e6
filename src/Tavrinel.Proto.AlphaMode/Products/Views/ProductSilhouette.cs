using System.Numerics;
using Mirelth.Engine.Scenes;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Products.Views;

/// <summary>
/// One primitive of a product's silhouette as template data writes it: a <see cref="shape"/> ("box", "sphere",
/// "cylinder", "disc"), its <see cref="size"/> (x, y across the field, z the height, a cell being 1) and the
/// <see cref="offset"/> of its centre from the object it belongs to (negative z rises off the field), coloured by its
/// <see cref="role"/> ("side", "accent", "neutral"). Names ignore case. The troops' files name the role
/// "colorRole" and the spells' files "color"; both are read into <see cref="role"/>.
/// </summary>
public sealed class SilhouettePart
{
    public static readonly IReadOnlyList<string> Shapes = ["box", "sphere", "cylinder", "disc"];
    public static readonly IReadOnlyList<string> Roles = ["side", "accent", "neutral"];

    public string name = "";
    public string shape = "box";
    public float[] size = [1f, 1f, 1f];
    public float[] offset = [0f, 0f, 0f];
    public string role = "side";

    [JsonProperty("colorRole")]
    private string ColorRole { set => role = value; }

    [JsonProperty("color")]
    private string Color { set => role = value; }

    [JsonIgnore]
    public Vector3 Size => VectorOf(size);

    [JsonIgnore]
    public Vector3 Offset => VectorOf(offset);

    /// <summary>The part as the battle view draws it.</summary>
    public ProductLookPart ToLookPart() => ProductLookPart.From(shape, size, offset, role);

    /// <summary>
    /// Checks <paramref name="parts"/> under <paramref name="field"/>: at least one part (an empty silhouette draws
    /// nothing), each with a known shape and role, three sizes above 0 and three finite offsets.
    /// </summary>
    public static void Check(SettingsErrors errors, string field, IReadOnlyList<SilhouettePart>? parts)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (!errors.Present(field, parts))
            return;
        if (parts!.Count == 0)
        {
            errors.Add(field, "is empty: the product would draw nothing");
            return;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var at = $"{field}[{i}]";
            if (!errors.Present(at, part))
                continue;
            if (!Known(Shapes, part.shape))
                errors.Add(at + ".shape", $"is \"{part.shape}\", must be one of {string.Join(", ", Shapes)}");
            if (!Known(Roles, part.role))
                errors.Add(at + ".role", $"is \"{part.role}\", must be one of {string.Join(", ", Roles)}");
            CheckVector(errors, at + ".size", part.size, positive: true);
            CheckVector(errors, at + ".offset", part.offset, positive: false);
        }
    }

    private static bool Known(IReadOnlyList<string> names, string? name) =>
        name is not null && names.Any(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    private static void CheckVector(SettingsErrors errors, string field, float[]? values, bool positive)
    {
        if (values is null || values.Length != 3)
        {
            errors.Add(field, "must be three numbers (x, y, z)");
            return;
        }
        for (var k = 0; k < 3; k++)
        {
            if (!float.IsFinite(values[k]) || (positive && values[k] <= 0f))
                errors.Add($"{field}[{k}]", positive ? $"is {values[k]}, must be above 0" : $"is {values[k]}, must be a number");
        }
    }

    private static Vector3 VectorOf(float[]? values) => values is { Length: 3 } ? new Vector3(values[0], values[1], values[2]) : Vector3.Zero;
}

/// <summary>The parts a product, or one of its moving pieces, is drawn with (template data: <c>{ "parts": [...] }</c>).</summary>
public sealed class ProductSilhouette
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SilhouettePart> parts = [];

    /// <summary>The parts as the battle view draws them.</summary>
    public IEnumerable<ProductLookPart> LookParts() => LookPartsOf(parts);

    /// <summary>Checks the parts under <paramref name="field"/>.parts.</summary>
    public void Validate(string field, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        SilhouettePart.Check(errors, field + ".parts", parts);
    }

    /// <summary>Adds the look of this silhouette to <paramref name="sceneObject"/>.</summary>
    public ProductLook AddTo(SceneObject sceneObject) => ProductLook.AddTo(sceneObject, LookParts());

    /// <summary>Adds a child named <paramref name="name"/> under <paramref name="parent"/> that shows this silhouette.</summary>
    public SceneObject AddChildTo(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = parent.CreateChild(name);
        AddTo(child);
        return child;
    }

    public static IEnumerable<ProductLookPart> LookPartsOf(IEnumerable<SilhouettePart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts is not IReadOnlyList<SilhouettePart> list)
            return parts.Select(p => p.ToLookPart()).ToArray();
        // Every projectile and product built makes its look from here: one array, no iterator.
        var look = new ProductLookPart[list.Count];
        for (var i = 0; i < look.Length; i++)
            look[i] = list[i].ToLookPart();
        return look;
    }
}
