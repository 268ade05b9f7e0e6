using System.Security.Cryptography;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// Key material and salt from which the save file's AES key is derived. They must stay the same across
/// builds so that every save written can be read back; the defaults are the values the game has always
/// used. Override them (as a settings asset) for a build that should not share its key. Never log them.
/// </summary>
public sealed class SaveCipherSettings
{
    public const string DefaultKeyMaterialHex = "a3f9174c2be8d05f6193ce7a4b20d8f57e1c96a3d42b0f8e6c7153a9d0be4f21";
    public const string DefaultSaltHex = "9c4e2a7b1f80d356";

    /// <summary>PBKDF2 rounds; part of the file format.</summary>
    public const int Iterations = 1000;

    /// <summary>AES key size in bits.</summary>
    public const int EncKeySize = 128;

    /// <summary>Hex text of the key material.</summary>
    public string keyMaterial = DefaultKeyMaterialHex;

    /// <summary>Hex text of the salt (at least 8 bytes).</summary>
    public string salt = DefaultSaltHex;

    public static SaveCipherSettings Default => new();

    public byte[] KeyMaterialBytes() => Decode(keyMaterial, nameof(keyMaterial), minimumBytes: 1);

    public byte[] SaltBytes() => Decode(salt, nameof(salt), minimumBytes: 8);

    /// <summary>Derives the AES key (done once per packer, it is slow on purpose).</summary>
    public byte[] DeriveKey() => EncryptionHelper.GenerateKey(KeyMaterialBytes(), SaltBytes(), EncKeySize / 8);

    // The values are secret enough not to end up in a log through string formatting.
    public override string ToString() => $"{nameof(SaveCipherSettings)} (values hidden)";

    private static byte[] Decode(string? hex, string field, int minimumBytes)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromHexString(hex ?? "");
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"{nameof(SaveCipherSettings)}.{field} is not hex text.");
        }
        if (bytes.Length < minimumBytes)
            throw new InvalidOperationException($"{nameof(SaveCipherSettings)}.{field} needs at least {minimumBytes} bytes.");
        return bytes;
    }
}
