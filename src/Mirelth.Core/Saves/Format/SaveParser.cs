using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// The save serializer: writable members only, nulls left out, collections replaced on read, enums by name,
/// "$type" only where the runtime type differs from the declared one and only for allowed types.
/// Converters: those of <see cref="JsonConvertorsHolder"/> first, then enum names; the document itself is
/// handled by <see cref="SaveModelConverter"/>.
/// </summary>
public sealed class SaveParser(
    ISaveablesRegistry registry,
    JsonConvertorsHolder convertors,
    Serialization serialization,
    SaveTypeBinder typeBinder,
    TimeProvider time) : ISaveParser
{
    private const int MaxDepth = 64;
    private const int MaxSharedResolvers = 8;

    private static readonly StringEnumConverter EnumNames = new() { AllowIntegerValues = true };
    private static readonly Lock ResolverLock = new();
    private static readonly List<WritablePropertiesOnlyResolver> SharedResolvers = [];

    private readonly SaveModelConverter _modelConverter = new(registry, serialization, time);

    public JObject ToJson(SaveModel model) => Snapshot(model).ToJObject();

    public SaveDocument Snapshot(SaveModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var serializer = CreateSerializer();
        return SaveDocument.Record(writer => _modelConverter.Write(writer, model, serializer));
    }

    public SaveModel? FromJson(JObject? document) =>
        document is null ? null : _modelConverter.Read(document, CreateSerializer());

    public SaveReadBasis CaptureBasis() =>
        new(new Dictionary<string, Type>(registry.SaveablesTypes, StringComparer.Ordinal), [.. convertors.JsonConverters], CreateSerializer());

    public SaveModel? FromJson(JObject? document, SaveReadBasis basis)
    {
        ArgumentNullException.ThrowIfNull(basis);
        return document is null ? null : _modelConverter.Read(document, basis.Serializer, basis.Types);
    }

    /// <summary>The same save ids and record types, the same converters.</summary>
    public bool StillHolds(SaveReadBasis basis)
    {
        ArgumentNullException.ThrowIfNull(basis);
        return basis.Matches(registry.SaveablesTypes, convertors.JsonConverters);
    }

    /// <summary>A serializer with the save rules and the converters registered right now.</summary>
    public JsonSerializer CreateSerializer()
    {
        var settings = new JsonSerializerSettings
        {
            ContractResolver = CurrentResolver(),
            NullValueHandling = NullValueHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
            TypeNameHandling = TypeNameHandling.Auto,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            SerializationBinder = typeBinder,
            DateTimeZoneHandling = DateTimeZoneHandling.Utc,
            Culture = CultureInfo.InvariantCulture,
            MaxDepth = MaxDepth,
        };
        return JsonSerializer.Create(settings);
    }

    // Contracts (with their converters) are costly to work out, so resolvers are shared, one per list of
    // extra converters; adding a converter to the holder makes the next conversion use a fresh one.
    // SaveModel itself is written and read by the model converter directly, never through a contract.
    private WritablePropertiesOnlyResolver CurrentResolver()
    {
        lock (ResolverLock)
        {
            var current = convertors.JsonConverters;
            var shared = SharedResolvers.Find(r => SameConverters(r.Converters, current));
            if (shared is not null)
                return shared;
            var resolver = new WritablePropertiesOnlyResolver([.. current, EnumNames]);
            if (SharedResolvers.Count == MaxSharedResolvers)
                SharedResolvers.RemoveAt(0);
            SharedResolvers.Add(resolver);
            return resolver;
        }
    }

    private static bool SameConverters(IReadOnlyList<JsonConverter> resolved, List<JsonConverter> current)
    {
        // A resolver's list is the holder's converters followed by the enum-name converter.
        if (resolved.Count != current.Count + 1)
            return false;
        for (var i = 0; i < current.Count; i++)
        {
            if (!ReferenceEquals(resolved[i], current[i]))
                return false;
        }
        return true;
    }
}
