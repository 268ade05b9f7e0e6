/*
 * Describes one parameter by name, type and starting value. The constructor takes the name and
 * type, and the factory methods add the default that belongs to the type.
 */
namespace Mirelth.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its starting value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("An animator parameter needs a name.", nameof(name));
        Name = name;
        Type = type;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>
    /// The factories fill only the default matching Type; the others stay at 0 or false.
    /// </summary>
    public float DefaultFloat { get; init; }

    public int DefaultInt { get; init; }

    public bool DefaultBool { get; init; }

    public static AnimatorParameter Float(string name, float defaultValue = 0f) =>
        new(name, AnimatorParameterType.Float) { DefaultFloat = defaultValue };

    public static AnimatorParameter Int(string name, int defaultValue = 0) =>
        new(name, AnimatorParameterType.Int) { DefaultInt = defaultValue };

    public static AnimatorParameter Bool(string name, bool defaultValue = false) =>
        new(name, AnimatorParameterType.Bool) { DefaultBool = defaultValue };

    /// <summary>
    /// Takes no starting value, so a trigger made here has DefaultBool false.
    /// </summary>
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterType.Trigger);
}
