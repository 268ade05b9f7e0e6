using System.Buffers.Binary;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// The file is a 16-byte random IV followed by AES-128-CBC (PKCS7) over one BSON document, the save
/// document. No magic number, length field or checksum. The key is derived once, here.
/// </summary>
public sealed class SavePacker(SaveCipherSettings settings) : ISavePacker
{
    private const int MaxDepth = 64;

    private static readonly JsonLoadSettings UniqueMembers = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

    private readonly byte[] _key = settings.DeriveKey();

    public byte[] Pack(JObject document)
    {
        ArgumentNullException.ThrowIfNull(document);
        return Pack(SaveDocument.Record(document.WriteTo));
    }

    public byte[] Pack(SaveDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        using var plain = new MemoryStream();
        using (var writer = new BsonDataWriter(plain) { DateTimeKindHandling = DateTimeKind.Utc, CloseOutput = false })
        {
            document.WriteTo(writer);
            writer.Flush();
        }
        return EncryptionHelper.Encrypt(_key, plain.GetBuffer().AsSpan(0, (int)plain.Length));
    }

    public JObject? Unpack(byte[]? bytes)
    {
        if (bytes is null)
            return null;
        var plain = EncryptionHelper.Decrypt(_key, bytes);

        // The BSON reader does not check the document's own length; a wrong key or a damaged file that
        // still deciphers is caught here instead of being read as a partial document.
        if (plain.Length < 5 || BinaryPrimitives.ReadInt32LittleEndian(plain) != plain.Length || plain[^1] != 0)
            throw new SaveFormatException("The deciphered save is not a document (damaged file or another key).");
        try
        {
            using var reader = new BsonDataReader(new MemoryStream(plain, writable: false))
            {
                DateTimeKindHandling = DateTimeKind.Utc,
                MaxDepth = MaxDepth,
            };
            var document = JObject.Load(reader, UniqueMembers);
            if (reader.Read())
                throw new SaveFormatException("The deciphered save has data after its document.");
            return document;
        }
        catch (Exception exception) when (exception is JsonException or IOException or ArgumentException or InvalidOperationException or FormatException)
        {
            throw new SaveFormatException("The deciphered save is not a valid document: " + exception.Message, exception);
        }
    }
}
