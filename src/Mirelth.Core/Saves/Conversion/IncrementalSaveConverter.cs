using System.Globalization;
using Newtonsoft.Json.Linq;
using Mirelth.Core.Saves.Format;

namespace Mirelth.Core.Saves.Conversion;

/// <summary>One step of the version chain: takes documents of some versions to <see cref="GoalVersion"/>.</summary>
public abstract class IncrementalSaveConverter
{
    public const string VersionName = "serializationVersion";

    public abstract bool CanConvertFromVersion(int version);

    public abstract int GoalVersion { get; }

    /// <summary>Adapts the document's content; the header's version has already been set to <see cref="GoalVersion"/>.</summary>
    protected abstract void ConvertInternal(JObject document);

    /// <summary>False for a document without header; otherwise whether its version is one this step converts.</summary>
    public bool CanConvert(JObject document) =>
        ReadVersion(document) is { } version && CanConvertFromVersion(version);

    public void Convert(JObject document)
    {
        if (document[SaveModelConverter.HeaderName] is JObject header)
            header[VersionName] = GoalVersion.ToString(CultureInfo.InvariantCulture);
        ConvertInternal(document);
    }

    /// <summary>The header's version as an integer (a numeric string is accepted); null without header.</summary>
    public static int? ReadVersion(JObject document)
    {
        if (document[SaveModelConverter.HeaderName] is not JObject header)
            return null;
        return header[VersionName] switch
        {
            JValue { Type: JTokenType.Integer } number => number.Value<int>(),
            JValue { Type: JTokenType.String, Value: string text } when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
            var other => throw new SaveFormatException($"The save file's header has no readable version ({other?.ToString() ?? "missing"})."),
        };
    }

    public override string ToString() => GetType().Name;
}
