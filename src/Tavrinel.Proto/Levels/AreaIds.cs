namespace Tavrinel.Proto.Levels;

/// <summary>Checks on area ids, which become resource paths and scene names.</summary>
public static class AreaIds
{
    /// <summary>An id is one plain name: not empty, no path separators, no "." or "..".</summary>
    public static bool IsValid(string? id) =>
        !string.IsNullOrWhiteSpace(id)
        && id.IndexOfAny(['/', '\\']) < 0
        && id != "."
        && id != "..";

    /// <exception cref="ArgumentException">The id is not one plain name.</exception>
    public static string Require(string? id) =>
        IsValid(id) ? id! : throw new ArgumentException($"\"{id}\" is not a valid area id: it must be a plain name without path separators.", nameof(id));
}
