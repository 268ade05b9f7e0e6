namespace Mirelth.Engine.Resources;

/// <summary>
/// Loads the game's data files by resource path, e.g. "Settings/Alpha/ArenasSettings_0" or
/// "Tables/Alpha/Field_1". Paths use '/' and carry no extension.
/// </summary>
public interface IResources
{
    /// <summary>True when an asset exists under the path (as settings JSON or as text).</summary>
    bool Exists(string path);

    /// <summary>Reads a settings asset (a JSON file) into a new object; throws <see cref="ResourceException"/> naming the path when missing or malformed.</summary>
    T LoadSettings<T>(string path) where T : class;

    /// <summary>Same as <see cref="LoadSettings{T}(string)"/> for a type known only at run time.</summary>
    object LoadSettings(Type type, string path);

    /// <summary>Reads a text asset (a CSV table, a string table); throws <see cref="ResourceException"/> naming the path when missing.</summary>
    string LoadText(string path);
}

/// <summary>A missing or malformed asset. The message always names the resource path.</summary>
public sealed class ResourceException(string path, string message, Exception? inner = null)
    : Exception($"Resource \"{path}\": {message}", inner)
{
    public string ResourcePath { get; } = path;
}
