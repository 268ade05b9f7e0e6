using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// Writes and reads only members that can be written: public fields and properties with a public setter,
/// and non-public ones that carry an explicit JSON name. Read-only fields and properties without a usable
/// setter are left out both ways.
/// Each type's converter is chosen once, when its contract is made: the first of <paramref name="converters"/>
/// that accepts the type. This keeps the converter order while sparing a lookup for every value written.
/// </summary>
public sealed class WritablePropertiesOnlyResolver(IReadOnlyList<JsonConverter> converters) : DefaultContractResolver
{
    public IReadOnlyList<JsonConverter> Converters { get; } = converters;

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (!property.Writable)
            property.Ignored = true;
        return property;
    }

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (contract.Converter is null)
        {
            foreach (var converter in Converters)
            {
                if (converter.CanConvert(objectType))
                {
                    contract.Converter = converter;
                    break;
                }
            }
        }
        return contract;
    }
}
