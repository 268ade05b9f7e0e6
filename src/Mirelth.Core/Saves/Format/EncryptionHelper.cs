using System.Security.Cryptography;

namespace Mirelth.Core.Saves.Format;

/// <summary>AES-CBC with PKCS7 padding under a key derived by PBKDF2-HMAC-SHA1; the 16-byte IV leads the output.</summary>
public static class EncryptionHelper
{
    public const int BlockSize = 16;

    public static byte[] GenerateKey(byte[] keyMaterial, byte[] salt, int sizeInBytes) =>
        Rfc2898DeriveBytes.Pbkdf2(keyMaterial, salt, SaveCipherSettings.Iterations, HashAlgorithmName.SHA1, sizeInBytes);

    /// <summary>A fresh random IV followed by the enciphered <paramref name="plain"/>.</summary>
    public static byte[] Encrypt(byte[] key, ReadOnlySpan<byte> plain)
    {
        using var aes = Create(key);
        var cipherLength = aes.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7);
        var output = new byte[BlockSize + cipherLength];
        RandomNumberGenerator.Fill(output.AsSpan(0, BlockSize));
        aes.EncryptCbc(plain, output.AsSpan(0, BlockSize), output.AsSpan(BlockSize), PaddingMode.PKCS7);
        return output;
    }

    /// <summary>Reads the IV from the first 16 bytes and deciphers the rest; throws <see cref="SaveFormatException"/> when that is impossible.</summary>
    public static byte[] Decrypt(byte[] key, ReadOnlySpan<byte> file)
    {
        if (file.Length <= BlockSize)
            throw new SaveFormatException($"The save file is too short ({file.Length} bytes).");
        if ((file.Length - BlockSize) % BlockSize != 0)
            throw new SaveFormatException($"The save file has a damaged length ({file.Length} bytes is not the IV plus whole cipher blocks).");

        using var aes = Create(key);
        try
        {
            return aes.DecryptCbc(file[BlockSize..], file[..BlockSize], PaddingMode.PKCS7);
        }
        catch (CryptographicException exception)
        {
            throw new SaveFormatException("The save file could not be deciphered (damaged, truncated or written with another key).", exception);
        }
    }

    private static Aes Create(byte[] key)
    {
        var aes = Aes.Create();
        aes.KeySize = key.Length * 8;
        aes.Key = key;
        return aes;
    }
}
