using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Mirelth.Core.Tools.Randomness;

/// <summary>Sources of 32-bit seeds.</summary>
public static class RandomSeed
{
    private static readonly RandomNumberGenerator Generator = RandomNumberGenerator.Create();
    private static readonly Lock GeneratorLock = new();

    /// <summary>Four bytes of the cryptographic generator, read as a little-endian signed int.</summary>
    public static int Crypto()
    {
        Span<byte> bytes = stackalloc byte[4];
        lock (GeneratorLock)
        {
            Generator.GetBytes(bytes);
        }

        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    /// <summary>A hash of the current UTC date and time.</summary>
    public static int Time() => DateTime.UtcNow.GetHashCode();

    /// <summary>The millisecond tick count since system start, mixed with the hash of a fresh GUID.</summary>
    public static int Guid() => Environment.TickCount ^ System.Guid.NewGuid().GetHashCode();
}
