namespace Mirelth.Core.Saves.Storage;

/// <summary>The files the save system keeps in the persistent data folder.</summary>
public static class SaveFileNames
{
    public const string Main = "save.dat";
    public const string Temporary = Main + ".tmp";
    public const string Backup = Main + ".bak";

    /// <summary>Suffix of a file that could not be read and was kept aside instead of being overwritten.</summary>
    public const string SetAsideSuffix = ".corrupted";

    /// <summary>Clear text of the save as loaded; written only when the debug flag is on.</summary>
    public const string LoadedDebugJson = "savefile.loaded.json";

    /// <summary>Clear text of every save as written; written only when the debug flag is on.</summary>
    public const string UnpackedDebugJson = "savefile.unpacked.json";
}
