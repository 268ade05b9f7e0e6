using System.Reflection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// Remote configuration without a server: every item starts from its class's defaults, and an
/// optional local JSON file can override single values. The file holds one object per item, named
/// after the configuration class, with the remote keys (the class's field names) inside:
/// <code>
/// { "HeroRemoteConfig": { "hasHeroes": false }, "CoinRewardsMultiplierRemoteConfig": { "multiplier": 1.5 } }
/// </code>
/// A missing file means defaults only. A broken file, an unknown item or key, and a value of the wrong
/// type are logged as warnings and ignored; they never stop the game.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string DefaultFileName = "remote-config.json";

    /// <summary>Larger files are not read: a configuration this size is surely not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly ILogger _logger;
    private readonly Dictionary<string, JObject> _items = new(StringComparer.Ordinal);

    /// <param name="filePath">The override file; null or a missing file means defaults only.</param>
    /// <param name="knownItemTypes">The configuration classes the game reads; items of other names are reported as unknown.</param>
    public LocalRemoteConfigService(string? filePath, ILogger<LocalRemoteConfigService> logger, IEnumerable<Type>? knownItemTypes = null)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        FilePath = filePath;
        if (filePath is not null)
            Load(filePath, knownItemTypes?.Select(t => t.Name).ToHashSet(StringComparer.Ordinal));
    }

    public string? FilePath { get; }

    /// <summary>The item names the file overrides.</summary>
    public IReadOnlyCollection<string> OverriddenItems => _items.Keys;

    public T GetItemOrDefault<T>() where T : class, new()
    {
        var item = new T();
        if (_items.TryGetValue(typeof(T).Name, out var values))
            Apply(item, values);
        return item;
    }

    private void Load(string filePath, HashSet<string>? knownItems)
    {
        string text;
        try
        {
            var file = new FileInfo(filePath);
            if (!file.Exists)
                return;
            if (file.Length > MaxFileBytes)
            {
                Warn("is larger than {Max} bytes; using the defaults", MaxFileBytes);
                return;
            }
            text = File.ReadAllText(filePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn("cannot be read ({Reason}); using the defaults", exception.Message);
            return;
        }

        JToken root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 32 };
            root = JToken.ReadFrom(reader);
            // Anything after the first value means the file is not what we think it is.
            if (reader.Read() && reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException("unexpected content after the top-level object");
        }
        catch (JsonException exception)
        {
            Warn("is not valid JSON ({Reason}); using the defaults", exception.Message);
            return;
        }

        if (root is not JObject items)
        {
            Warn("must hold one JSON object of items; using the defaults");
            return;
        }

        foreach (var (name, value) in items)
        {
            if (knownItems is not null && !knownItems.Contains(name))
            {
                Warn("has unknown item \"{Item}\"; ignored", name);
                continue;
            }
            if (value is not JObject values)
            {
                Warn("item \"{Item}\" must be an object of keys and values; ignored", name);
                continue;
            }
            _items[name] = values;
        }
        _logger.LogInformation("<color=cyan>RemoteConfig:</color> local overrides from \"{File}\" for {Items}", filePath,
            _items.Count == 0 ? "nothing" : string.Join(", ", _items.Keys));
    }

    private void Apply(object item, JObject values)
    {
        var type = item.GetType();
        foreach (var (key, token) in values)
        {
            var field = type.GetField(key, BindingFlags.Instance | BindingFlags.Public);
            if (field is null || field.IsInitOnly || field.IsLiteral)
            {
                Warn("item \"{Item}\" has unknown key \"{Key}\"; ignored", type.Name, key);
                continue;
            }
            if (token is null || !TryConvert(token, field.FieldType, out var value))
            {
                Warn("item \"{Item}\" key \"{Key}\": {Value} is not a {Type}; keeping the default", type.Name, key,
                    token?.ToString(Formatting.None) ?? "null", Describe(field.FieldType));
                continue;
            }
            field.SetValue(item, value);
        }
    }

    /// <summary>Strict conversion: no strings for numbers, no numbers for flags, no fractions for whole numbers, nothing out of range.</summary>
    private static bool TryConvert(JToken token, Type target, out object? value)
    {
        value = null;
        if (target == typeof(bool))
        {
            if (token.Type != JTokenType.Boolean)
                return false;
            value = token.Value<bool>();
            return true;
        }
        if (target == typeof(int) || target == typeof(long))
        {
            if (token.Type != JTokenType.Integer)
                return false;
            var number = ((JValue)token).Value;
            if (number is System.Numerics.BigInteger)
                return false;
            var whole = Convert.ToInt64(number, System.Globalization.CultureInfo.InvariantCulture);
            if (target == typeof(int) && whole is < int.MinValue or > int.MaxValue)
                return false;
            value = target == typeof(int) ? (object)(int)whole : whole;
            return true;
        }
        if (target == typeof(float) || target == typeof(double))
        {
            if (token.Type is not (JTokenType.Float or JTokenType.Integer))
                return false;
            double number;
            try
            {
                number = token.Value<double>();
            }
            catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException)
            {
                return false;
            }
            if (!double.IsFinite(number) || (target == typeof(float) && !float.IsFinite((float)number)))
                return false;
            value = target == typeof(float) ? (object)(float)number : number;
            return true;
        }
        if (target == typeof(string))
        {
            if (token.Type != JTokenType.String)
                return false;
            value = token.Value<string>();
            return true;
        }
        return false;
    }

    private static string Describe(Type type) =>
        type == typeof(bool) ? "true/false value"
        : type == typeof(int) || type == typeof(long) ? "whole number"
        : type == typeof(float) || type == typeof(double) ? "number"
        : type == typeof(string) ? "text"
        : type.Name;

    private void Warn(string message, params object?[] args) =>
        _logger.LogWarning("<color=yellow>RemoteConfig:</color> \"{File}\" " + message, [FilePath, .. args]);
}
