using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Format;

/// <summary>Turns the save document into the bytes of "save.dat" and back.</summary>
public interface ISavePacker
{
    byte[] Pack(JObject document);

    /// <summary>Same as <see cref="Pack(JObject)"/> for a recorded document (the form the save worker hands over).</summary>
    byte[] Pack(SaveDocument document);

    /// <summary>The document, or null for null bytes; a file that cannot be read throws <see cref="SaveFormatException"/>.</summary>
    JObject? Unpack(byte[]? bytes);
}
