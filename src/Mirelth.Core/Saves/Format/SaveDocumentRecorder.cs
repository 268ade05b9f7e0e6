using Newtonsoft.Json;

namespace Mirelth.Core.Saves.Format;

/// <summary>A JSON writer that only notes each token and its value, for <see cref="SaveDocument"/>.</summary>
internal sealed class SaveDocumentRecorder : JsonWriter
{
    private readonly List<(JsonToken Token, object? Value)> _tokens = new(512);

    public SaveDocument ToDocument()
    {
        // Start is the state both before the first token and after the outermost container closes,
        // so the count tells an empty recording from a finished one. An object left open is still
        // in the Object state and throws; a root array or bare value fails the last test.
        if (WriteState != WriteState.Start || _tokens.Count == 0 || _tokens[0].Token != JsonToken.StartObject)
            throw new InvalidOperationException("A save document is exactly one complete JSON object.");
        return new SaveDocument(_tokens.ToArray());
    }

    public override void Flush()
    {
    }

    public override void WriteStartObject()
    {
        base.WriteStartObject();
        _tokens.Add((JsonToken.StartObject, null));
    }

    public override void WriteStartArray()
    {
        base.WriteStartArray();
        _tokens.Add((JsonToken.StartArray, null));
    }

    /// <summary>
    /// The base writer calls this for each container it closes, so WriteEndObject and WriteEndArray
    /// need no overrides.
    /// </summary>
    protected override void WriteEnd(JsonToken token) => _tokens.Add((token, null));

    public override void WritePropertyName(string name)
    {
        base.WritePropertyName(name);
        _tokens.Add((JsonToken.PropertyName, name));
    }

    public override void WriteNull()
    {
        base.WriteNull();
        _tokens.Add((JsonToken.Null, null));
    }

    public override void WriteUndefined()
    {
        base.WriteUndefined();
        _tokens.Add((JsonToken.Undefined, null));
    }

    /// <summary>
    /// Replay has no branch for constructors, raw text or comments, so these four fail while
    /// recording.
    /// </summary>
    public override void WriteStartConstructor(string name) => throw NotInSaves();

    public override void WriteRaw(string? json) => throw NotInSaves();

    public override void WriteRawValue(string? json) => throw NotInSaves();

    public override void WriteComment(string? text) => throw NotInSaves();

    public override void WriteValue(string? value)
    {
        if (value is null)
        {
            WriteNull();
            return;
        }
        base.WriteValue(value);
        Add(JsonToken.String, value);
    }

    public override void WriteValue(int value)
    {
        base.WriteValue(value);
        Add(JsonToken.Integer, value);
    }

    public override void WriteValue(uint value)
    {
        base.WriteValue(value);
        // Widened because uint reaches past int: 3000000000 stays a long, while 7 is narrowed back
        // to int on replay.
        Add(JsonToken.Integer, (long)value);
    }

    public override void WriteValue(long value)
    {
        base.WriteValue(value);
        Add(JsonToken.Integer, value);
    }

    public override void WriteValue(ulong value)
    {
        base.WriteValue(value);
        Add(JsonToken.Integer, value);
    }

    public override void WriteValue(short value)
    {
        base.WriteValue(value);
        // Int holds the whole range of the smaller integer types and has its own replay branch.
        Add(JsonToken.Integer, (int)value);
    }

    public override void WriteValue(ushort value)
    {
        base.WriteValue(value);
        Add(JsonToken.Integer, (int)value);
    }

    public override void WriteValue(byte value)
    {
        base.WriteValue(value);
        Add(JsonToken.Integer, (int)value);
    }

    public override void WriteValue(sbyte value)
    {
        base.WriteValue(value);
        Add(JsonToken.Integer, (int)value);
    }

    public override void WriteValue(float value)
    {
        base.WriteValue(value);
        Add(JsonToken.Float, value);
    }

    public override void WriteValue(double value)
    {
        base.WriteValue(value);
        Add(JsonToken.Float, value);
    }

    public override void WriteValue(decimal value)
    {
        base.WriteValue(value);
        Add(JsonToken.Float, value);
    }

    public override void WriteValue(bool value)
    {
        base.WriteValue(value);
        Add(JsonToken.Boolean, value);
    }

    public override void WriteValue(char value)
    {
        base.WriteValue(value);
        Add(JsonToken.String, value.ToString());
    }

    public override void WriteValue(DateTime value)
    {
        base.WriteValue(value);
        // The Kind is kept for replay, which converts Local times (14:00 at +02:00 becomes 12:00
        // UTC) and marks unspecified ones as UTC without shifting them.
        Add(JsonToken.Date, value);
    }

    public override void WriteValue(DateTimeOffset value)
    {
        base.WriteValue(value);
        Add(JsonToken.Date, value);
    }

    public override void WriteValue(Guid value)
    {
        base.WriteValue(value);
        Add(JsonToken.String, value);
    }

    public override void WriteValue(TimeSpan value)
    {
        base.WriteValue(value);
        Add(JsonToken.String, value);
    }

    public override void WriteValue(Uri? value)
    {
        // The base overload itself calls WriteNull for null, so without this return a second token
        // would be recorded.
        if (value is null)
        {
            WriteNull();
            return;
        }
        base.WriteValue(value);
        Add(JsonToken.String, value);
    }

    public override void WriteValue(byte[]? value)
    {
        if (value is null)
        {
            WriteNull();
            return;
        }
        base.WriteValue(value);
        // Copied because arrays are mutable: a record that changes its bytes after recording must
        // not alter the document.
        Add(JsonToken.Bytes, value.ToArray());
    }

    private void Add(JsonToken token, object value) => _tokens.Add((token, value));

    private static NotSupportedException NotInSaves() => new("Save documents hold plain JSON values only.");
}
