using Newtonsoft.Json;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// Extra JSON converters of the save serializer (the card id converters, for one). They are tried first,
/// in list order; the serializer is built anew for every conversion, so a converter added at any time
/// before a conversion takes part in it. Add converters on the main thread.
/// </summary>
public sealed class JsonConvertorsHolder
{
    public List<JsonConverter> JsonConverters { get; } = [];
}
