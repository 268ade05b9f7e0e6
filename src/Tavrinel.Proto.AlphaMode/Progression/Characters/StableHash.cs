using System.Text;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// 32-bit FNV-1a over the UTF-8 bytes of a text: the same value on every run and machine, unlike
/// <see cref="string.GetHashCode()"/>, for anything derived from a name that must come back the same.
/// </summary>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Fnv1a(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var hash = OffsetBasis;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash = unchecked(hash * Prime);
        }
        return unchecked((int)hash);
    }
}
