/*
 * Gathers what a validator finds wrong in one asset before anything is thrown. A failed check only
 * appends a line through Add, so the validator can run to its end, and ThrowIfAny, called last,
 * turns the lines into one ResourceException carrying the path.
 */
using System.Text;
using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.AlphaMode.Cards.Settings;

/// <summary>Collects the broken fields of one settings asset and fails with all of them at once.</summary>
public sealed class SettingsErrors(string path)
{
    private const int MaxListed = 20;

    private readonly List<string> _problems = [];

    public string Path { get; } = path;

    public IReadOnlyList<string> Problems => _problems;

    public void Add(string field, string problem) => _problems.Add($"field {field}: {problem}");

    public void ThrowIfAny()
    {
        if (_problems.Count == 0)
            return;
        var message = new StringBuilder();
        message.Append(_problems.Count == 1 ? "broken content: " : $"broken content ({_problems.Count} problems): ");
        message.AppendJoin("; ", _problems.Take(MaxListed));
        // With 23 problems the message opens with the full count of 23, writes out the first 20
        // and ends with "; and 3 more".
        if (_problems.Count > MaxListed)
            message.Append($"; and {_problems.Count - MaxListed} more");
        throw new ResourceException(Path, message.ToString());
    }

    // ----- common checks -----

    public void InRange(string field, int value, int min, int max)
    {
        if (value < min || value > max)
            Add(field, $"is {value}, must be {min} to {max}");
    }

    public void AtLeast(string field, int value, int min)
    {
        if (value < min)
            Add(field, $"is {value}, must be {min} or more");
    }

    public void AtLeast(string field, float value, float min)
    {
        // NaN < min is false, so the comparison alone would let NaN through; IsFinite catches it,
        // and positive infinity too.
        if (!float.IsFinite(value) || value < min)
            Add(field, $"is {value}, must be {min} or more");
    }

    public void InRange(string field, float value, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max)
            Add(field, $"is {value}, must be {min} to {max}");
    }

    public void Defined<TEnum>(string field, TEnum value, bool allowNone = false) where TEnum : struct, Enum
    {
        // An undefined number is reported here, so the zero test below sees named members only;
        // CardStatType.None, for example, fails it unless allowNone is true.
        if (!Enum.IsDefined(value))
            Add(field, $"{value} is no {typeof(TEnum).Name}");
        else if (!allowNone && Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) == 0)
            Add(field, $"is {value}, must be set");
    }

    /// <summary>
    /// The result lets a caller skip the checks on the members of a missing value.
    /// </summary>
    public bool Present(string field, object? value)
    {
        if (value is not null)
            return true;
        Add(field, "is missing");
        return false;
    }
}
