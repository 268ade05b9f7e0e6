using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>
/// Reads an <see cref="Audio"/> from the catalogue file: an object with "ClipVariations" becomes a
/// <see cref="RandomAudio"/>, any other a <see cref="SingleAudio"/>. Writing uses the default form.
/// </summary>
public sealed class AudioJsonConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => typeof(Audio).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        var json = JObject.Load(reader);
        Audio audio = objectType == typeof(RandomAudio) || (objectType == typeof(Audio) && json.ContainsKey(nameof(RandomAudio.ClipVariations)))
            ? new RandomAudio()
            : new SingleAudio();
        using var fields = json.CreateReader();
        serializer.Populate(fields, audio);
        return audio;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Audio entries are written with the default serializer.");
}
