using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Cards.Preview;
using Tavrinel.Proto.AlphaMode.Cards.Screens;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens;

/// <summary>
/// A hero's animated model ("Heroes/Models/{hero}", named by the hero's <c>heroAnimPrefab</c>): simple shapes, each
/// bobbing up and down and turning; the whole model turns slowly about its upright axis.
/// </summary>
public sealed class HeroModel
{
    public float turnSpeed = 30f;

    public List<HeroModelPart> parts = [];

    public void Validate(string path)
    {
        if (parts.Count == 0)
            throw new InvalidDataException($"{path}: parts is empty");
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i] ?? throw new InvalidDataException($"{path}: parts[{i}] is empty");
            if (!Enum.IsDefined(part.shape))
                throw new InvalidDataException($"{path}: parts[{i}].shape is no shape");
            if (!StyleColour.TryParse(part.colour, out _))
                throw new InvalidDataException($"{path}: parts[{i}].colour \"{part.colour}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            if (!(part.scale.x > 0f && part.scale.y > 0f && part.scale.z > 0f))
                throw new InvalidDataException($"{path}: parts[{i}].scale must be above 0 on every axis");
        }
    }
}

public sealed class HeroModelPart
{
    public MeshShape shape = MeshShape.Box;
    public string colour = "#FFFFFF";
    public Vector3Data position;
    public Vector3Data scale = new() { x = 1f, y = 1f, z = 1f };

    /// <summary>Height of the bob, in units; 0 keeps still.</summary>
    public float bob;

    /// <summary>Bobs a second.</summary>
    public float bobSpeed = 1f;

    /// <summary>Degrees a second about the part's upright axis.</summary>
    public float spin;

    /// <summary>Where in its bob the part starts, 0 to 1.</summary>
    public float phase;
}
