using Mirelth.Engine.Resources;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// Turns a resource path such as "Textures/Icons/Coin" into a file under the assets folder. Paths
/// come from data files, so anything that could leave the folder is refused.
/// </summary>
public static class AssetPath
{
    /// <summary>
    /// The full file name of <paramref name="resourcePath"/> + <paramref name="extension"/> under
    /// <paramref name="assetsRoot"/>. Throws <see cref="ResourceException"/> for an empty or rooted
    /// path, a ".." or empty segment, a backslash or a character not allowed in file names.
    /// </summary>
    public static string Resolve(string assetsRoot, string resourcePath, string extension)
    {
        if (string.IsNullOrWhiteSpace(resourcePath))
            throw new ResourceException(resourcePath ?? "", "the path is empty");
        if (resourcePath.Contains('\\') || resourcePath.StartsWith('/') || Path.IsPathRooted(resourcePath))
            throw new ResourceException(resourcePath, "use a relative path with '/' separators");
        var invalid = Path.GetInvalidFileNameChars();
        foreach (var segment in resourcePath.Split('/'))
        {
            if (segment.Length == 0 || segment is "." or "..")
                throw new ResourceException(resourcePath, "the path has an empty, '.' or '..' segment");
            if (segment.IndexOfAny(invalid) >= 0)
                throw new ResourceException(resourcePath, "the path has a character not allowed in file names");
        }
        var root = Path.GetFullPath(string.IsNullOrEmpty(assetsRoot) ? "." : assetsRoot);
        var full = Path.GetFullPath(Path.Combine(root, resourcePath + extension));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ResourceException(resourcePath, "the path leaves the assets folder");
        return full;
    }
}
