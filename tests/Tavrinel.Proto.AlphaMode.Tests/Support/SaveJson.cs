using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Registry;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// Writes and reads one save record with the save file's own serializer and its default converters:
/// card ids by name, the retired name "TankWithShield" read as KnightWithShield, a name that is no
/// card any more read as None (and dropped as a map key).
/// </summary>
public static class SaveJson
{
    public static string Write<T>(T record, ILogger? logger = null) =>
        JToken.FromObject(record!, Serializer(logger)).ToString(Formatting.None);

    public static T Read<T>(string json, ILogger? logger = null) =>
        JToken.Parse(json).ToObject<T>(Serializer(logger)) ?? throw new InvalidOperationException("empty record");

    private static JsonSerializer Serializer(ILogger? logger)
    {
        var registry = new SaveablesRegistry(new SaveInjector(NullLogger<SaveInjector>.Instance));
        var convertors = new JsonConvertorsHolder().AddCardIdConverters(logger);
        return new SaveParser(registry, convertors, Serialization.Of(1, 1), new SaveTypeBinder(), TimeProvider.System).CreateSerializer();
    }
}
